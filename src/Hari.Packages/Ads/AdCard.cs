namespace Hari.Packages.Ads;

public enum AdKind { Interstitial, Rewarded }

/// <summary>
/// The full-screen sponsor card that stands in for an advert on the desktop. The host draws it
/// from these values and passes the player's close and collect presses back to the service.
/// </summary>
public sealed class AdCard
{
    internal AdCard(AdKind kind, Sponsor sponsor, long shownAtFrame)
    {
        Kind = kind;
        Sponsor = sponsor;
        ShownAtFrame = shownAtFrame;
    }

    public AdKind Kind { get; }
    public Sponsor Sponsor { get; }
    public long ShownAtFrame { get; }

    /// <summary>Real seconds the card has been up.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Seconds the card runs: an interstitial closes itself then, a video ends then.</summary>
    public float Length => Kind == AdKind.Interstitial ? AdService.InterstitialLength : AdService.RewardedLength;

    /// <summary>Share of <see cref="Length"/> gone by, 0 to 1: the progress bar of a video.</summary>
    public float Progress => Math.Clamp(Elapsed / Length, 0f, 1f);

    /// <summary>A video watched to its end: the card offers "Collect".</summary>
    public bool Finished => Kind == AdKind.Rewarded && Elapsed >= Length;

    /// <summary>Whether the close button works yet: at once for a video, after a short wait for an interstitial.</summary>
    public bool CanClose => Kind == AdKind.Rewarded || Elapsed >= AdService.InterstitialCloseAfter;

    /// <summary>Whole seconds until the close button works (0 once it does), for the button's caption.</summary>
    public int SecondsUntilClose => CanClose ? 0 : (int)MathF.Ceiling(AdService.InterstitialCloseAfter - Elapsed);
}

/// <summary>What a card advertises: a made-up local sponsor, with a name, a line and a colour (RGB 0–1).</summary>
public sealed record Sponsor(string Name, string Line, float R, float G, float B);
