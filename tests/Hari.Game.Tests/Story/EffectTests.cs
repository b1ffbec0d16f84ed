/*
 * Tests the event steps that change what is seen and heard: fades, moving images, camera shake,
 * music, animation, fog, sky and light. Each test builds an event with Steps, activates it, and
 * then reads the behaviour or render setting it changed, stepping frames where the effect takes
 * time. These steps do not hold the event, so a SetFlag behind them runs inside the same
 * ActivateEvent call. A step whose target is missing writes a line or is passed over, and the
 * event goes on.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;
using Hari.Engine.Testing;
using Hari.Engine.UI;
using Hari.Game.Story;
using static Hari.Game.Tests.Story.StoryTestKit;
using Steps = Hari.Content.Kit.Steps;

namespace Hari.Game.Tests.Story;

public class EffectTests : UsesGameStatics
{
    [Fact]
    public void A_two_second_fade_from_white_to_black_is_half_grey_after_one_second_and_ends_just_after_two()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var image = w.Create("curtain").AddBehaviour<Image>();
        var ev = w.MakeEvent("e", Steps.FadeImage(image, Color.White, Color.Black, seconds: 2f), Steps.SetFlag(1));
        ev.ActivateEvent();
        // The flag is already set although the fade has 2 s to go, so a step that must follow the
        // fade needs a Wait before it.
        Assert.True(EventSetting.globalBoolean[1]);
        Assert.Equal(Color.White, image.color);
        var fade = image.Object.GetBehaviour<FadeImage>()!;

        w.StepSeconds(1f);
        // After ten frames of 0.1 s the red value is 0.5, or 0.55 if one frame has not counted
        // yet; the range takes in both.
        Assert.InRange(image.color.R, 0.5f, 0.56f);
        w.StepSeconds(1f);
        // At 2 s the fade is still marked as running; it needs a little more than its length to
        // set the exact end colour and clear fading.
        Assert.True(fade.fading);
        w.Step(2);
        Assert.False(fade.fading);
        Assert.Equal(Color.Black, image.color);
    }

    [Fact]
    public void A_fade_of_no_length_jumps_to_its_end_even_while_time_stands_still()
    {
        using var w = new TestWorld();
        var image = w.Create("curtain").AddBehaviour<Image>();
        // The behaviour is added directly with fading already true and no colours given, and the
        // image ends black. With the time scale at 0 no game time passes, so the end must be
        // reached without any progress being gathered.
        var fade = image.Object.AddBehaviour(new FadeImage { lerpSpeed = 0f, fading = true });
        w.Time.Scale = 0;
        w.Step(3);
        Assert.False(fade.fading);
        Assert.Equal(Color.Black, image.color);
    }

    [Fact]
    public void MoveImage_slides_and_resizes_the_image_and_shows_it()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var o = w.Create("photo");
        o.AddBehaviour<Image>();
        var rect = o.AddBehaviour(new LayoutRect { size = new Vector2(100, 100) });
        o.SetActive(false);
        var ev = w.MakeEvent("e", Steps.MoveImage(o.GetBehaviour<Image>()!, to: new Vector3(30, 40, 0), speed: 100, size: new Vector2(200, 100), scalingSpeed: 50));
        ev.ActivateEvent();
        Assert.True(o.ActiveSelf);
        w.Step();
        // The way to (30, 40) is 50 units long, in the direction (0.6, 0.8). Speed 100 over 0.1 s
        // gives 10 units, hence (6, 8).
        Assert.Equal(new Vector2(6, 8), rect.anchoredPosition);
        // The width grows by 50 × 0.1 = 5 in a frame, while the height is already at its target
        // and stays.
        Assert.Equal(new Vector2(105, 100), rect.size);
        // The slide needs 0.5 s and the resize 2 s, so 3 s finish both without overshooting.
        w.StepSeconds(3f);
        Assert.Equal(new Vector2(30, 40), rect.anchoredPosition);
        Assert.Equal(new Vector2(200, 100), rect.size);
        // onMoving stays true after arrival, so it cannot be used to tell that the move is done.
        Assert.True(o.GetBehaviour<MoveImage>()!.onMoving);
    }

    [Fact]
    public void ScreenShake_shakes_the_main_camera_for_its_duration_and_a_second_shake_changes_nothing()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var cam = w.Create("camera");
        // The tag is what makes this the camera that the step finds, since the step itself names
        // none.
        cam.Tag = "MainCamera";
        cam.AddBehaviour<Camera>();
        var ev = w.MakeEvent("e", Steps.Shake(1f, 0.5f));
        ev.ActivateEvent();
        var shake = cam.GetBehaviour<ShakeScreen>()!;
        Assert.True(shake.onShaking);

        // Fixes the next random values so that the camera offset can be compared exactly.
        w.QueueRandom(0.5, -0.25);
        w.Step(2);
        Assert.Equal(0.05f, cam.Transform.Position.Y, 5);
        ev.ActivateEvent(); // ignored: it neither restarts nor extends the shake
        // 0.2 s have passed, so this reaches 0.55 s, just beyond the 0.5 s shake. Had the second
        // activation restarted it, the shake would be only 0.35 s old and still going.
        w.StepSeconds(0.35f);
        Assert.False(shake.onShaking);
        var settled = cam.Transform.Position.Y;
        w.Step(5);
        // Compares with the place where the camera came to rest, not with its starting point: the
        // rule checked is only that it no longer moves.
        Assert.Equal(settled, cam.Transform.Position.Y);
    }

    [Fact]
    public void ScreenShake_without_a_camera_shakes_nothing_and_goes_on()
    {
        using var w = new TestWorld();
        w.MakeEvent("e", Steps.Of(ParametersType.ScreenShake), Steps.SetFlag(1)).ActivateEvent();
        Assert.True(EventSetting.globalBoolean[1]);
        Assert.Empty(w.Log.Lines);
    }

    [Fact]
    public void The_music_steps_attach_a_source_play_loop_and_stop_without_changing_the_clip()
    {
        using var w = new TestWorld();
        var radio = w.Create("radio");
        var song = new AudioClip("song", new float[4800]);
        var bell = new AudioClip("bell", new float[4800]);
        var ev = w.MakeEvent("e",
            Steps.PlayMusic(radio, song, loop: true),
            Steps.PlaySound(radio, bell),
            Steps.Wait(1),
            // A stop that names a clip still only stops: the clip stays the song.
            new EventSetting { type = ParametersType.PlayBGM, target = radio, audiClip = bell, boolVar = true },
            Steps.Of(ParametersType.PlayBGM),
            Steps.Of(ParametersType.PlayOneShotAudio));
        ev.ActivateEvent();
        var source = radio.GetBehaviour<AudioSource>()!;
        Assert.True(source.isPlaying);
        Assert.True(source.loop);
        Assert.Contains(w.Runtime.Audio.Voices, v => v.Clip == bell && v.OneShot);

        ev.ActivateEventId(3);
        Assert.False(source.isPlaying);
        Assert.Same(song, source.clip);
        // One line comes from each of the last two steps, which have no target; neither keeps the
        // other from running.
        Assert.Equal(new[] { "No Audio Source", "No Audio Source" }, w.Infos());
    }

    [Fact]
    public void The_animation_steps_play_stop_and_trigger_and_name_a_missing_component_or_clip()
    {
        using var w = new TestWorld();
        var dancer = w.Create("dancer");
        var wave = new AnimationClip("wave", WrapMode.Loop).Position("", 0, Vector3.Zero).Position("", 1, Vector3.UnitY);
        var anim = dancer.AddBehaviour(new Animation { playAutomatically = false });
        anim.AddClip(wave);
        var statue = w.Create("statue");
        var ev = w.MakeEvent("e",
            Steps.PlayClip(dancer, wave, layer: 2),
            Steps.PlayClip(statue, wave),
            new EventSetting { type = ParametersType.PlayLegacyAnimation, target = dancer },
            Steps.Trigger(statue, "Jump"),
            Steps.SetFlag(1));
        ev.ActivateEvent();
        Assert.True(anim.IsPlaying("wave"));
        Assert.Equal(2, anim["wave"]!.layer);
        Assert.True(EventSetting.globalBoolean[1]);
        Assert.Equal(new[] { "Target not have Animation Component", "Target not have Animator Component" }, w.Infos());
        Assert.Equal(new[] { "PlayLegacyAnimation on 'e' names no clip; nothing to play or stop." }, w.LinesAt(LogLevel.Warning));

        w.MakeEvent("stop", Steps.StopClip(dancer, wave)).ActivateEvent();
        Assert.False(anim.IsPlaying("wave"));
    }

    [Fact]
    public void The_look_steps_set_fog_sky_and_light_and_say_when_the_light_is_missing()
    {
        using var w = new TestWorld();
        var lamp = w.Create("lamp").AddBehaviour<Light>();
        var night = new SkyMaterial("night");
        var ev = w.MakeEvent("e",
            Steps.FogAndSky(Color.Blue, 0.05f, night),
            Steps.FogAndSky(Color.Red, 0.02f),
            Steps.SetLight(lamp, Color.Yellow, 0.7f, bounce: 0.3f, shadowStrength: 0.4f),
            Steps.Of(ParametersType.LightEditor));
        ev.ActivateEvent();
        Assert.Equal(Color.Red, w.Runtime.Render.fogColor);
        Assert.Equal(0.02f, w.Runtime.Render.fogDensity);
        Assert.Same(night, w.Runtime.Render.skyMaterial);
        Assert.Equal(Color.Yellow, lamp.color);
        Assert.Equal(0.7f, lamp.intensity);
        Assert.Equal(0.3f, lamp.bounceIntensity);
        Assert.Equal(0.4f, lamp.shadowStrength);
        Assert.Equal(new[] { "No Light Source" }, w.Infos());
    }

    [Fact]
    public void The_image_steps_name_a_missing_image()
    {
        using var w = new TestWorld();
        w.MakeEvent("e", Steps.Of(ParametersType.FadeImage), Steps.Of(ParametersType.MoveImage), Steps.SetFlag(1)).ActivateEvent();
        Assert.True(EventSetting.globalBoolean[1]);
        // The two steps word their lines differently, and the flag shows that neither ends the
        // event.
        Assert.Equal(new[] { "You didn't assign Image", "You didn't assign Image source yet" }, w.Infos());
    }
}
