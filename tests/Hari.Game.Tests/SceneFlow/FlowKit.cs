using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Packages.Ads;

namespace Hari.Game.Tests.SceneFlow;

/// <summary>An advert service that remembers each interstitial and what the save file held at that moment.</summary>
internal sealed class AdProbe(ProgressStore store) : IInterstitialAds
{
    public readonly List<string> SaveFileAtAdvert = new();

    public int Shown => SaveFileAtAdvert.Count;

    public void ShowInterstitial() =>
        SaveFileAtAdvert.Add(store.FilePath != null && File.Exists(store.FilePath) ? File.ReadAllText(store.FilePath) : "");
}

internal static class FlowKit
{
    /// <summary>Registers empty scenes of these names; the first one is loaded and started.</summary>
    public static AdProbe Scenes(this TestWorld w, params string[] names)
    {
        foreach (var n in names)
            if (!w.Runtime.Scenes.Contains(n)) w.RegisterScene(n, _ => { });
        var ads = new AdProbe(w.Store);
        w.Runtime.Services.Set<IInterstitialAds>(ads);
        w.Runtime.Scenes.Load(names[0]);
        w.Step();
        return ads;
    }

    public static string Active(this TestWorld w) => w.Runtime.Scenes.ActiveName;

    public static string? Pending(this TestWorld w) => w.Runtime.Scenes.PendingName;

    public static string[] Infos(this TestWorld w) => w.LinesAt(LogLevel.Info).ToArray();
}
