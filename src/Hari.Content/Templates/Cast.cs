using Hari.Content.Maps.Clubbing;
using Hari.Content.Maps.City;
using Hari.Content.Maps.House;
using Hari.Content.Maps.Menu;
using Hari.Content.Maps.School;
using Hari.Engine;
using Hari.Engine.Audio;
using Hari.Engine.Rendering;

namespace Hari.Content.Templates;

/// <summary>
/// Someone who speaks in the talk box: the name it shows, the portrait beside the page (painted
/// when a map builds its talk, so it can follow how the person looks now), the voice the page is
/// typed in, and the tint the portrait is shown in. A line is <c>Say(Cast.Sari, "…")</c>, so a
/// misspelt speaker does not compile.
/// </summary>
public sealed class Speaker
{
    public Speaker(string name, Func<Texture> portrait, Func<AudioClip?> voice, Color? colour = null)
    {
        Name = name;
        Portrait = portrait;
        Voice = voice;
        Colour = colour ?? Color.White;
        Speech = CastVoices.For(name);
    }

    /// <summary>The name above the page.</summary>
    public string Name { get; }
    /// <summary>Her portrait as it should look when a map is built.</summary>
    public Func<Texture> Portrait { get; init; }
    /// <summary>The voice her pages are typed in (null: typed in silence).</summary>
    public Func<AudioClip?> Voice { get; init; }
    /// <summary>How she sounds as her pages type: her babble, from the cast's voices by her name.</summary>
    public VoiceProfile Speech { get; init; } = null!;
    /// <summary>The tint of her portrait (white: as painted).</summary>
    public Color Colour { get; init; }

    /// <summary>The same person with her portrait in another tint (a voice on the telephone).</summary>
    public Speaker Tinted(Color colour) => new(Name, Portrait, Voice, colour);

    public override string ToString() => Name;
}

/// <summary>Everyone who speaks in the game, declared once.</summary>
public static class Cast
{
    public static readonly Speaker Nadia = new("Nadia", () => Portraits.Nadia, () => Sounds.NadiaVoice);
    public static readonly Speaker Bianca = new("Bianca", () => Portraits.Bianca, () => Sounds.BiancaVoice);
    /// <summary>Bianca's voice on the line: her portrait a little blue.</summary>
    public static readonly Speaker BiancaOnThePhone = Bianca.Tinted(new Color(0.8f, 0.9f, 1f));
    public static readonly Speaker Rosa = new("Tante Rosa", () => Maps.House.Rosa.RosaPortrait, () => Maps.House.Rosa.RosaVoice);
    public static readonly Speaker Sari = new("Sari", () => Templates.Sari.Portrait, () => Templates.Sari.Voice);
    public static readonly Speaker PakBudi = new("Pak Budi", () => SchoolCast.BudiPortrait, () => SchoolCast.BudiVoice);
    public static readonly Speaker CryingGirl = new("Crying girl", () => SchoolCast.CryingGirlPortrait, () => SchoolCast.GirlVoice);
    public static readonly Speaker Mira = new("Mira", () => Maps.Menu.Mira.Portrait, () => Maps.Menu.Mira.Voice);
    public static readonly Speaker Wulan = new("Mbak Wulan", () => Faces.Wulan, () => CitySounds.WulanVoice);
    public static readonly Speaker Dodi = new("Dodi", () => Faces.Dodi, () => CitySounds.DodiVoice);
    public static readonly Speaker Grandmother = new("Nenek Sum", () => Faces.Grandmother, () => CitySounds.OldVoice);
    public static readonly Speaker Busker = new("Kang Ujang", () => Faces.Busker, () => CitySounds.UjangVoice);
    public static readonly Speaker Seller = new("Pak Darto", () => Faces.Seller, () => CitySounds.DartoVoice);
    public static readonly Speaker Thug = new("Thug", () => Faces.Thug, () => ClubSounds.ThugVoice);
    public static readonly Speaker Barman = new("Mas Yoga", () => Faces.Barman, () => ClubSounds.YogaVoice);
    public static readonly Speaker Dj = new("DJ Luna", () => Faces.Dj, () => ClubSounds.LunaVoice);
}
