/*
 * Carries out the event steps that change what the player sees and hears: animation, music and
 * sounds, fog, sky, light, and image and camera effects. Each step method looks up its subject,
 * applies this step's fields to it and ends in NextEvent, even when the subject is missing, so an
 * incomplete step does not stall the event. No step waits for what it starts: a clip, fade or
 * shake runs on beside the steps that follow. The fields are shared between kinds, so boolVar
 * stops a clip in one step and selects a trigger in another.
 */
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Audio;

namespace Hari.Game.Story;

// Animation, music and sounds, fog, sky and light, and the image and camera effects.
public sealed partial class EventSetting
{
    private void RunPlayLegacyAnimation()
    {
        var subject = SetTarget();
        if (subject != null)
        {
            var animation = subject.GetBehaviour<Animation>();
            if (animation == null) Log.Info("Target not have Animation Component");
            else if (animClip == null) Log.Warning($"PlayLegacyAnimation on '{Name}' names no clip; nothing to play or stop.");
            else if (boolVar) animation.Stop(animClip.name);
            else
            {
                // The clip player itself says so when it has no clip of that name.
                var state = animation[animClip.name];
                if (state != null) state.layer = intVar;
                animation.PlayQueued(animClip.name, QueueMode.PlayNow);
            }
        }
        NextEvent();
    }

    private void RunPlayMecanimAnimation()
    {
        var subject = SetTarget();
        if (subject != null)
        {
            var animator = subject.GetBehaviour<Animator>();
            if (animator == null) Log.Info("Target not have Animator Component");
            else if (boolVar) animator.SetTrigger(stringVar);
            else animator.Play(animName);
        }
        NextEvent();
    }

    private void RunPlayBgm()
    {
        var source = TargetAudioSource();
        if (source != null)
        {
            if (boolVar) source.Stop();
            else
            {
                // Clip and loop flag are set before Play so that this start already uses them.
                source.clip = audiClip;
                source.loop = boolVar2;
                source.Play();
            }
        }
        NextEvent();
    }

    private void RunPlayOneShotAudio()
    {
        TargetAudioSource()?.PlayOneShot(audiClip);
        NextEvent();
    }

    /// <summary>The audio source on <see cref="target"/> (attached when missing); the music steps take the field as it stands.</summary>
    private AudioSource? TargetAudioSource()
    {
        if (!IsSet(target))
        {
            Log.Info("No Audio Source");
            return null;
        }
        return Ensure<AudioSource>(target!);
    }

    /// <summary>Fog colour and density, and the sky when a material is given.</summary>
    public void SetSkyFog()
    {
        Render.fogColor = colorVar;
        Render.fogDensity = floatVar;
        // Without a material the current sky stays, but fog colour and density are overwritten
        // either way, so a step meant only for the sky must also carry the wanted fog values.
        if (matVar != null) Render.skyMaterial = matVar;
        NextEvent();
    }

    public void SetLight()
    {
        if (!IsSet(lightVar)) Log.Info("No Light Source");
        else
        {
            // All four values are written together; a field left at its default replaces the
            // light's setting too.
            lightVar!.color = colorVar;
            lightVar.intensity = lightIntesity;
            lightVar.bounceIntensity = floatVar2;
            lightVar.shadowStrength = floatVar3;
        }
        NextEvent();
    }

    private void RunFadeImage()
    {
        if (!IsSet(imageVar)) Log.Info("You didn't assign Image");
        else
        {
            // An effect already on the image is reused, so a second fade step overwrites the
            // colours and speed of one still running.
            var fade = Ensure<FadeImage>(imageVar!.Object);
            fade.SetFirstColor(colorVar);
            fade.startColor = colorVar;
            fade.endColor = colorVar2;
            fade.lerpSpeed = floatVar3;
            fade.fading = true;
        }
        NextEvent();
    }

    private void RunMoveImage()
    {
        if (!IsSet(imageVar)) Log.Info("You didn't assign Image source yet");
        else
        {
            imageVar!.Object.SetActive(true);
            var mover = Ensure<MoveImage>(imageVar.Object);
            if (boolVar4)
            {
                mover.destinationPosition = vector3Var;
                mover.speed = floatVar4;
            }
            // Written in both cases: after a moving step, a step on the same image with boolVar4
            // false and boolVar2 true clears onMoving and turns on scaling, so the two do not add
            // up across steps.
            mover.onMoving = boolVar4;
            if (boolVar2)
            {
                mover.size = vector2Var;
                mover.scalingSpeed = floatVar5;
            }
            mover.onScaling = boolVar2;
        }
        NextEvent();
    }

    /// <summary>Shakes the main camera; a scene without one shakes nothing.</summary>
    public void ShakeCamera()
    {
        var camera = Render.MainCamera;
        if (camera != null) Ensure<ShakeScreen>(camera.Object).Shake(floatVar, floatVar2);
        NextEvent();
    }
}
