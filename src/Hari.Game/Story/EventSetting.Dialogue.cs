using Hari.Engine.Audio;

namespace Hari.Game.Story;

// The dialogue page: box, name, portraits and voice, with the text typed out by AnimateText.
public sealed partial class EventSetting
{
    /// <summary>Shows the page and starts typing; the event waits here until the page is finished.</summary>
    public void StartDialogue()
    {
        var activator = Object.GetBehaviour<EventActivator>();
        ShowFace(activator);
        if (!IsSet(target) && activator != null) target = activator.audios;
        audioSource = null;
        if (IsSet(target))
        {
            audioSource = Ensure<AudioSource>(target!);
            audioSource.playOnStart = false;
        }
        if (!IsSet(showText) && activator != null) showText = activator.DialogText;
        if (!IsSet(showText))
        {
            // Without a text widget there is no page to wait on: skip it rather than hang the event.
            Log.Warning($"Dialogue on '{Name}' has no text widget (neither its own nor the activator's DialogText); the page is skipped.");
            NextEvent();
            return;
        }
        var speech = PageVoice();
        if (speech != null && audioSource != null)
            Ensure<Babble>(target!).Speak(showText!, speech);
        else if (audiClip != null && audioSource != null)
        {
            audioSource.clip = audiClip;
            audioSource.Play();
        }
        if (!IsSet(textBoxVar) && activator != null) textBoxVar = activator.textBoxVar;
        if (!IsSet(nameText) && activator != null) nameText = activator.nameText;

        showText!.Object.SetActive(true);
        if (IsSet(imageVar))
        {
            imageVar!.color = colorVar;
            imageVar.Object.SetActive(true);
        }
        if (IsSet(imageVar2))
        {
            imageVar2!.color = colorVar3;
            imageVar2.Object.SetActive(true);
        }
        if (IsSet(textBoxVar)) textBoxVar!.Object.SetActive(true);
        if (IsSet(nameText))
        {
            nameText!.text = stringVar;
            nameText.Object.SetActive(true);
        }

        Services.Get<StoryRecord>()?.Add(new StoryPage(Scenes.ActiveName, Name, stringVar, message));
        var page = StoryPages.Of(Runtime).Show(Runtime, stringVar, message, showText);
        var typewriter = Ensure<AnimateText>(showText.Object);
        showText.text = "";
        typewriter.enabled = true;
        typewriter.source = RunningStep();
        typewriter.StartAnimate(message, page.ReadBefore);
    }

    /// <summary>
    /// The voice that says this page: the step's own, else the one the map lists for the speaker,
    /// else one made from the speaker's name; none for a page without a speaker.
    /// </summary>
    private VoiceProfile? PageVoice()
    {
        if (voice != null) return voice;
        if (string.IsNullOrWhiteSpace(stringVar)) return null;
        return FindBehaviour<SpeakerVoices>()?.For(stringVar) ?? VoiceProfile.FromName(stringVar);
    }

    /// <summary>Hides the page and goes on with the event.</summary>
    public void FinishDialogue()
    {
        audioSource?.Stop();
        if (audioSource != null) audioSource.GetBehaviour<Babble>()?.Hush();
        StoryPages.Of(Runtime).Finished();
        // Hiding the text widget also ends the typewriter's pending automatic finish.
        if (IsSet(imageVar)) imageVar!.Object.SetActive(false);
        if (IsSet(imageVar2)) imageVar2!.Object.SetActive(false);
        if (IsSet(textBoxVar)) textBoxVar!.Object.SetActive(false);
        if (IsSet(showText)) showText!.Object.SetActive(false);
        if (IsSet(nameText)) nameText!.Object.SetActive(false);
        NextEvent();
    }
}
