using Hari.Engine;

namespace Hari.Packages.Ads;

/// <summary>
/// The advert service of the runtime. A desktop has no advert network, so it shows the game's own
/// full-screen sponsor cards, which the host draws:
/// <list type="bullet">
/// <item>Nothing shows before <see cref="Initialize"/>, nor when the service was made without
/// adverts (<c>--ads off</c>); a rewarded request then never calls back.</item>
/// <item>An interstitial can be closed after <see cref="InterstitialCloseAfter"/> seconds and closes
/// itself after <see cref="InterstitialLength"/>; at most one shows per <see cref="InterstitialPacing"/>
/// seconds, later requests in that time show nothing.</item>
/// <item>A rewarded video runs <see cref="RewardedLength"/> seconds. Closing it earlier calls back
/// with false; closing or collecting after the end calls back with true. The callback comes
/// exactly once, on a later frame than the request and the close, in the frame loop.</item>
/// <item>While a card shows, any further request shows nothing (and never calls back), the game
/// reads no input and the sound is turned down.</item>
/// </list>
/// Times are real seconds: a card runs its course while the game's time scale is 0.
/// </summary>
public sealed class AdService
{
    public const float InterstitialCloseAfter = 2f;
    public const float InterstitialLength = 5f;
    public const float InterstitialPacing = 60f;
    public const float RewardedLength = 5f;
    /// <summary>Share of the game's volume left while a card shows.</summary>
    public const float DuckedVolume = 0.2f;

    private static readonly Sponsor[] Sponsors =
    {
        new("Warung Senja", "Fried rice till midnight, two streets from the school gate.", 0.95f, 0.55f, 0.2f),
        new("Toko Buku Pelangi", "Second-hand comics and exam guides, half price on Fridays.", 0.3f, 0.6f, 0.95f),
        new("Salon Melati", "A new look before the school festival. Walk in, no waiting.", 0.9f, 0.4f, 0.65f),
        new("Es Teh Segar", "Iced tea as sweet as the first day of summer.", 0.35f, 0.8f, 0.5f),
    };

    private readonly Runtime _runtime;
    private readonly List<(Action<bool> Callback, bool Completed, long ClosedAtFrame)> _due = new();
    private Action<bool>? _callback;
    private double _lastInterstitialAt = double.NegativeInfinity;
    private int _nextSponsor;

    /// <param name="available">False when the player turned adverts off: nothing ever shows.</param>
    public AdService(Runtime runtime, bool available = true)
    {
        _runtime = runtime;
        Available = available;
        var clock = runtime.CreateObject("Advert service");
        clock.SurviveLoads = true;
        clock.AddBehaviour(new AdClock { service = this });
    }

    /// <summary>Makes a service and registers it with the runtime, where the game's behaviours find it.</summary>
    public static AdService Install(Runtime runtime, bool available = true)
    {
        var service = new AdService(runtime, available);
        runtime.Services.Set(service);
        return service;
    }

    /// <summary>False when adverts were turned off: the service has nothing to show, as a phone without network.</summary>
    public bool Available { get; }

    public bool Initialized { get; private set; }

    /// <summary>The card on screen, or null.</summary>
    public AdCard? Showing { get; private set; }

    /// <summary>How many cards have been shown, of either kind.</summary>
    public int ShownCount { get; private set; }

    public void Initialize()
    {
        if (Available) Initialized = true;
    }

    /// <summary>Shows an interstitial if one may show now. Nothing waits for it. True when a card went up.</summary>
    public bool ShowInterstitial()
    {
        if (!CanShow()) return false;
        double now = _runtime.Time.UnscaledNow;
        if (now - _lastInterstitialAt < InterstitialPacing) return false;
        _lastInterstitialAt = now;
        Show(AdKind.Interstitial);
        return true;
    }

    /// <summary>
    /// Shows a rewarded video. <paramref name="completeMethod"/> is called once the card has
    /// closed, with true when it was watched to the end. When no card can show, it is never called.
    /// True when a card went up.
    /// </summary>
    public bool ShowRewardedVideo(Action<bool> completeMethod)
    {
        ArgumentNullException.ThrowIfNull(completeMethod);
        if (!CanShow()) return false;
        _callback = completeMethod;
        Show(AdKind.Rewarded);
        return true;
    }

    /// <summary>The player's close button: an interstitial once it may be closed; a video at any time.</summary>
    public void Close()
    {
        if (Showing is not { } card || !card.CanClose) return;
        End(card.Finished);
    }

    /// <summary>The "Collect" button of a video watched to its end.</summary>
    public void Collect()
    {
        if (Showing is { Finished: true }) End(true);
    }

    private bool CanShow() => Available && Initialized && Showing == null;

    private void Show(AdKind kind)
    {
        var sponsor = Sponsors[_nextSponsor];
        _nextSponsor = (_nextSponsor + 1) % Sponsors.Length;
        Showing = new AdCard(kind, sponsor, _runtime.Time.Frame);
        ShownCount++;
        _runtime.Input.Suspended = true;
        _runtime.Audio.Duck = DuckedVolume;
    }

    private void End(bool completed)
    {
        Showing = null;
        _runtime.Input.Suspended = false;
        _runtime.Audio.Duck = 1f;
        if (_callback is { } callback)
        {
            _callback = null;
            _due.Add((callback, completed, _runtime.Time.Frame));
        }
    }

    /// <summary>Runs once a frame: the card's clock, then the callbacks whose frame has come.</summary>
    internal void Tick(float realSeconds)
    {
        if (Showing is { } card)
        {
            card.Elapsed += realSeconds;
            if (card.Kind == AdKind.Interstitial && card.Elapsed >= InterstitialLength) End(false);
        }
        if (_due.Count == 0) return;
        long frame = _runtime.Time.Frame;
        for (int i = 0; i < _due.Count; i++)
        {
            var (callback, completed, closedAt) = _due[i];
            if (closedAt >= frame) continue;
            _due.RemoveAt(i--);
            try { callback(completed); }
            catch (Exception e)
            {
                _runtime.Log.Error($"The advert's completion callback failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
