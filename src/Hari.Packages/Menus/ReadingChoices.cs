namespace Hari.Packages.Menus;

/// <summary>How fast the dialogue box types a page: normal is the typewriter's own pace.</summary>
public enum TextSpeed { Slow, Normal, Fast, Instant }

/// <summary>What a typed-out page does: finish by itself after a while (on), wait for the reader (off), or finish after a time that follows its length.</summary>
public enum AutoAdvance { On, Off, ByLength }

/// <summary>The dialogue box's text size; the box grows to fit.</summary>
public enum TextSize { Small, Medium, Large }

/// <summary>The captions the settings screen and the pause menu show, and the next choice of each.</summary>
public static class ReadingChoices
{
    public static string Caption(TextSpeed s) => "Text speed: " + s switch
    {
        TextSpeed.Slow => "slow", TextSpeed.Fast => "fast", TextSpeed.Instant => "instant", _ => "normal",
    };

    public static string Caption(AutoAdvance a) => "Auto-advance: " + a switch
    {
        AutoAdvance.Off => "off", AutoAdvance.ByLength => "by length", _ => "on",
    };

    public static string Caption(TextSize s) => "Text size: " + s switch
    {
        TextSize.Small => "small", TextSize.Large => "large", _ => "medium",
    };

    public static string SkipCaption(bool unread) => unread ? "Skip: all pages" : "Skip: read pages";

    public static T Next<T>(T value) where T : struct, Enum
    {
        var all = Enum.GetValues<T>();
        return all[(Array.IndexOf(all, value) + 1) % all.Length];
    }
}
