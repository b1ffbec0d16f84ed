using Hari.Engine.UI;

namespace Hari.Engine.Audio;

/// <summary>
/// A speaker's voice while her page types out: it watches how much of the page is shown (the
/// typewriter's own reveal, whatever its speed) and says a syllable every few letters, from
/// its object's sound source. Spaces and punctuation are silent; the syllables of each line
/// follow from its text, so no two lines sound alike but one line always sounds the same. When
/// the page is complete it stops; a page completed at a press is cut short at once.
/// </summary>
public sealed class Babble : Behaviour
{
    /// <summary>The page being typed, and whose voice says it.</summary>
    public Text? page;
    public VoiceProfile? voice;
    public float volume = 1f;

    private string? _text;
    private int _seen;
    private int _letters;
    private int _nextAt;
    private uint _rng;
    private int _last = -1;
    private Voice? _sounding, _fading;

    /// <summary>How many syllables it has said on this page (for checks).</summary>
    public int Said { get; private set; }

    /// <summary>Whether it is still following a page that has not finished typing.</summary>
    public bool Speaking => page != null && voice != null;

    /// <summary>Starts following a page as it types out.</summary>
    public void Speak(Text widget, VoiceProfile who)
    {
        page = widget;
        voice = who;
        _text = null;
        Said = 0;
    }

    /// <summary>Stops at once, fading out the syllable being said.</summary>
    public void Hush()
    {
        Audio.Stop(_sounding);
        Audio.Stop(_fading);
        _sounding = _fading = null;
        page = null;
    }

    protected override void OnLateUpdate()
    {
        if (page == null || voice == null) return;
        if (!page.IsLive) { Hush(); return; }
        var text = page.text;
        if (!ReferenceEquals(text, _text))
        {
            _text = text;
            _seen = 0;
            _letters = 0;
            _rng = Speech.Hash(text) ^ Speech.Hash(voice.Name) | 1;
            _nextAt = 1;
            Said = 0;
        }
        int shown = page.visibleLength < 0 ? text.Length : Math.Min(page.visibleLength, text.Length);
        if (shown <= _seen) return;
        if (shown >= text.Length && shown - _seen > 3 && _seen > 0)
        {
            // The rest of the page appeared at once (a press completed it): the voice stops there.
            _seen = shown;
            Hush();
            return;
        }
        for (int i = _seen; i < shown; i++)
        {
            if (!char.IsLetterOrDigit(text[i])) continue;
            if (++_letters < _nextAt) continue;
            if (_sounding != null && Audio.IsPlaying(_sounding) && Audio.Runtime.Time.UnscaledNowExact - _sounding.StartedAt < _sounding.Clip.Length * 0.6)
                continue;
            Say();
            _letters = 0;
            _nextAt = Math.Max(1, voice.LettersPerSyllable + (int)(Next() * 3) - 1);
        }
        _seen = shown;
        if (shown >= text.Length) page = null;
    }

    private void Say()
    {
        var bank = voice!.Syllables;
        int pick = (int)(Next() * bank.Count);
        if (pick == _last) pick = (pick + 1 + (int)(Next() * (bank.Count - 1))) % bank.Count;
        _last = pick;
        // A touch of pitch drift on top of the bank's own, so a line has its own tune.
        float rate = MathF.Pow(2f, (Next() - 0.5f) * 0.8f / 12f);
        var source = GetBehaviour<AudioSource>();
        _fading = _sounding;
        _sounding = source != null ? source.PlayOneShot(bank[pick], volume, rate) : Audio.PlayAt(bank[pick], Transform.Position, volume, rate);
        Said++;
    }

    private float Next()
    {
        _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5;
        return (_rng >> 8) / 16777216f;
    }
}
