using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.Progress;
using Hari.Game.Story;
using Hari.Game.Wardrobe;

namespace Hari.Content.Templates;

/// <summary>
/// The heroine's wardrobe on screen: one button per outfit, per hair style and per accessory.
/// What she has not won yet shows as a locked slot; a gate on the owned key (the key the prize
/// panels write) swaps in the button the moment the prize is won. Opened and closed with
/// <see cref="Dialogues"/> on the "Wardrobe door" object.
/// </summary>
public static class WardrobePanel
{
    private const float Width = 360, Row = 38, ButtonH = 34;

    /// <summary>Builds the panel (closed) on the canvas for a placed heroine; returns the door whose OpenDialog shows it.</summary>
    public static SceneObject Build(SceneBuilder scene, SceneObject canvas, SceneObject heroine)
    {
        var panel = canvas.Widget("Wardrobe panel", Layout.TopRight(16, 56, Width, 600))
            .With(new Image { color = new Color(0.07f, 0.08f, 0.13f, 0.9f) })
            .Inactive();
        var door = scene.Create("Wardrobe door").With(new Dialogues { Canvas = panel });
        var gates = panel.AddChild("Gates");
        var wardrobe = heroine.Part("Wardrobe");

        panel.Label("Title", "Wardrobe", Layout.TopLeft(16, 8, 240, 36), 28);
        panel.Button("Close wardrobe", "×", Layout.TopRight(8, 8, 40, 34), door, nameof(Dialogues.CloseDialog));

        float y = 50;
        Heading(panel, "Outfits", ref y);
        for (int i = 0; i < HeroineLook.Outfits.Length; i++)
        {
            var o = HeroineLook.Outfits[i];
            var slot = Layout.TopLeft(16 + (i % 2) * 168, y + (i / 2) * Row, 160, ButtonH);
            var button = panel.Button("Wear " + o.Name, o.Caption, slot, wardrobe, o.Operation);
            if (o.OwnedKey != null) Gate(panel, gates, button, o.Caption, slot, o.OwnedKey);
        }
        y += (HeroineLook.Outfits.Length + 1) / 2 * Row + 6;

        Heading(panel, "Hair", ref y);
        for (int i = 0; i < HeroineLook.HairStyles.Length; i++)
        {
            var (name, owned) = HeroineLook.HairStyles[i];
            var slot = Layout.TopLeft(16 + (i % 3) * 112, y + (i / 3) * Row, 104, ButtonH);
            var button = panel.Button("Hair " + name, name, slot, heroine, "SetHair" + i);
            if (owned != null) Gate(panel, gates, button, name, slot, owned);
        }
        y += 2 * Row + 6;

        Heading(panel, "Shoes and extras", ref y);
        panel.Button("Change shoes", "Shoes", Layout.TopLeft(16, y, 104, ButtonH), heroine, nameof(Shoes.SetShoes));
        panel.Button("Ribbon on", "Ribbon", Layout.TopLeft(128, y, 104, ButtonH), heroine, nameof(Accessories.SetAccOn));
        panel.Button("Ribbon off", "No ribbon", Layout.TopLeft(240, y, 104, ButtonH), heroine, nameof(Accessories.SetAccOff));
        y += Row;
        for (int i = 0; i < HeroineLook.Extras.Length; i++)
        {
            var (name, _, owned) = HeroineLook.Extras[i];
            var slot = Layout.TopLeft(16 + i * 112, y, 104, ButtonH);
            var button = panel.Button("Toggle " + name, name, slot, wardrobe.Part(name), nameof(Accs.SetAcc));
            Gate(panel, gates, button, name, slot, owned);
        }
        y += Row;
        panel.Button("Extras off", "Reset extras", Layout.TopLeft(16, y, 160, ButtonH), wardrobe.Part("Extras off"), nameof(SetNotActiveAcc.SetNotAcc));
        return door;
    }

    private static void Heading(SceneObject panel, string text, ref float y)
    {
        panel.Label(text + " heading", text, Layout.TopLeft(16, y, 320, 24), 18, color: new Color(1f, 0.85f, 0.5f));
        y += 26;
    }

    /// <summary>A locked slot under the button, and the gate that shows the one or the other by the owned key.</summary>
    private static void Gate(SceneObject panel, SceneObject gates, Button button, string caption, LayoutRect slot, string ownedKey)
    {
        var locked = panel.Widget("Locked " + caption, Copy(slot)).With(new Image { color = new Color(0.2f, 0.2f, 0.24f, 0.7f), raycastTarget = false });
        locked.Label("Caption", caption + " · win it", Layout.Full(), 16, TextAnchor.MiddleCenter, new Color(0.6f, 0.6f, 0.65f));
        // Locked until the gate's first look at the key.
        button.Object.SetActive(false);
        gates.With(new SetActivePintu { muncul = button.Object, hilang = locked, prefs = ownedKey, cinta = 1 });
    }

    private static LayoutRect Copy(LayoutRect r) => new()
    {
        anchorMin = r.anchorMin, anchorMax = r.anchorMax, pivot = r.pivot, anchoredPosition = r.anchoredPosition, size = r.size,
    };
}
