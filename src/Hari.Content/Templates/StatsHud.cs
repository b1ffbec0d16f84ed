using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.Wardrobe;

namespace Hari.Content.Templates;

/// <summary>The heroine's experience and money on screen, and the sign that says whether the machine is online.</summary>
public static class StatsHud
{
    /// <summary>A small box with the live experience and money totals.</summary>
    public static SceneObject Stats(SceneObject canvas, LayoutRect layout)
    {
        var box = canvas.Widget("Stats", layout).With(new Image { color = new Color(0.05f, 0.06f, 0.1f, 0.72f), raycastTarget = false });
        Row(box, "Experience", "Experience", 6, new Color(0.95f, 0.8f, 0.25f));
        Row(box, "Money", "Money", 36, new Color(0.5f, 0.9f, 0.55f));
        return box;
    }

    private static void Row(SceneObject box, string caption, string key, float y, Color colour)
    {
        box.Label(caption + " caption", caption, Layout.TopLeft(12, y, 130, 28), 20, color: colour);
        var value = box.Label(caption + " value", "0", Layout.TopLeft(140, y, 100, 28), 20, TextAnchor.UpperRight);
        value.Object.AddBehaviour(new SetStats { prefs = key, lvText = value });
    }

    /// <summary>"Online" in green or "Offline" in red, switched every frame by the network state.</summary>
    public static SceneObject Connection(SceneObject canvas, LayoutRect layout)
    {
        var sign = canvas.Widget("Connection", layout);
        var online = Sign(sign, "Online", new Color(0.3f, 0.85f, 0.4f));
        var offline = Sign(sign, "Offline", new Color(0.9f, 0.3f, 0.3f)).Inactive();
        sign.AddBehaviour(new InternetConnectionDetector { adainternet = online, takadainternet = offline });
        return sign;
    }

    private static SceneObject Sign(SceneObject parent, string caption, Color colour)
    {
        var o = parent.Widget(caption, Layout.Full());
        o.Panel("Dot", Layout.TopLeft(0, 7, 14, 14), colour, catchesClicks: false);
        o.Label("Caption", caption, Layout.TopLeft(22, 0, 140, 28), 18, color: colour);
        return o;
    }
}
