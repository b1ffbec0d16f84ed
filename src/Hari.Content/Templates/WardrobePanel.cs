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
    private const float Width = 360, Row = 34, ButtonH = 30, Column = 114, ButtonW = 110, Left = 10, PictureSize = 24;

    /// <summary>
    /// Builds the panel (closed) on the canvas for a placed heroine, or for the player, whose
    /// wardrobe is on her "Human form"; returns the door whose OpenDialog shows it.
    /// </summary>
    public static SceneObject Build(SceneBuilder scene, SceneObject canvas, SceneObject heroine)
    {
        if (heroine.GetBehaviour<Costumes>() == null && heroine.Transform.Find("Human form") is { } human) heroine = human.Object;
        var panel = canvas.Widget("Wardrobe panel", HudLayout.SidePanel(Width, 492))
            .With(new Image { color = new Color(0.07f, 0.08f, 0.13f, 0.9f) })
            .Inactive();
        var door = scene.Create("Wardrobe door").With(new Dialogues { Canvas = panel });
        var gates = panel.AddChild("Gates");
        var wardrobe = heroine.Part("Wardrobe");

        panel.Label("Title", "Wardrobe", Layout.TopLeft(16, 8, 240, 36), 28);
        panel.Button("Close wardrobe", "×", Layout.TopRight(8, 8, 40, 34), door, nameof(Dialogues.CloseDialog));
        SceneObject Slot(string name, string caption, LayoutRect slot, SceneObject target, string operation)
        {
            var b = panel.Button(name, caption, slot, target, operation);
            b.Object.Part("Caption").GetBehaviour<Text>()!.fontSize = 18;
            return b.Object;
        }

        float y = 50;
        Heading(panel, "Outfits", ref y);
        for (int i = 0; i < HeroineLook.Outfits.Length; i++)
        {
            var o = HeroineLook.Outfits[i];
            var slot = Layout.TopLeft(Left + (i % 3) * Column, y + (i / 3) * Row, ButtonW, ButtonH);
            var button = Slot("Wear " + o.Name, o.Caption, slot, wardrobe, o.Operation);
            if (o.OwnedKey != null) Gate(panel, gates, button, o.Caption, slot, o.OwnedKey);
        }
        y += (HeroineLook.Outfits.Length + 2) / 3 * Row + 6;

        Heading(panel, "Hair", ref y);
        for (int i = 0; i < HeroineLook.HairStyles.Length; i++)
        {
            var (name, owned) = HeroineLook.HairStyles[i];
            var slot = Layout.TopLeft(Left + (i % 3) * Column, y + (i / 3) * Row, ButtonW, ButtonH);
            var button = Slot("Hair " + name, name, slot, heroine, "SetHair" + i);
            if (owned != null) Gate(panel, gates, button, name, slot, owned);
        }
        y += 2 * Row + 6;

        Heading(panel, "Shoes and extras", ref y);
        Slot("Change shoes", "Shoes", Layout.TopLeft(Left, y, ButtonW, ButtonH), heroine, nameof(Shoes.SetShoes));
        Slot("Ribbon on", "Ribbon", Layout.TopLeft(Left + Column, y, ButtonW, ButtonH), heroine, nameof(Accessories.SetAccOn));
        Slot("Ribbon off", "No ribbon", Layout.TopLeft(Left + 2 * Column, y, ButtonW, ButtonH), heroine, nameof(Accessories.SetAccOff));
        y += Row;
        for (int i = 0; i < HeroineLook.Extras.Length; i++)
        {
            var (name, _, owned) = HeroineLook.Extras[i];
            var slot = Layout.TopLeft(Left + i * Column, y, ButtonW, ButtonH);
            var button = Slot("Toggle " + name, name, slot, wardrobe.Part(name), nameof(Accs.SetAcc));
            Gate(panel, gates, button, name, slot, owned);
        }
        y += Row;
        Slot("Extras off", "Reset extras", Layout.TopLeft(Left, y, 2 * ButtonW, ButtonH), wardrobe.Part("Extras off"), nameof(SetNotActiveAcc.SetNotAcc));
        // Worked by the mouse: a tick as the pointer comes onto a button, a click as it presses one.
        panel.With(new Hari.Engine.Audio.HoverTicks());
        return door;
    }

    private static void Heading(SceneObject panel, string text, ref float y)
    {
        panel.Label(text + " heading", text, Layout.TopLeft(16, y, 320, 24), 18, color: new Color(1f, 0.85f, 0.5f));
        y += 26;
    }

    /// <summary>A locked slot under the button, and the gate that shows the one or the other by the owned key.</summary>
    private static void Gate(SceneObject panel, SceneObject gates, SceneObject button, string caption, LayoutRect slot, string ownedKey)
    {
        var locked = panel.Widget("Locked " + caption, Copy(slot)).With(new Image { color = new Color(0.2f, 0.2f, 0.24f, 0.7f), raycastTarget = false });
        var lockedCaption = locked.Label("Caption", caption, Layout.Full(), 16, TextAnchor.MiddleCenter, new Color(0.86f, 0.84f, 0.92f));
        // The prize's own picture on the button, and faintly on the locked slot: what there is to win.
        if (PrizePanels.WonBy(ownedKey) is { } prize)
        {
            Picture(button, prize, 1f);
            Picture(locked, prize, 0.4f);
            LeaveRoomForPicture(button.Part("Caption"));
            button.Part("Caption").GetBehaviour<Text>()!.fontSize = 16;
            LeaveRoomForPicture(lockedCaption.Object);
        }
        // Locked until the gate's first look at the key.
        button.SetActive(false);
        gates.With(new SetActivePintu { muncul = button, hilang = locked, prefs = ownedKey, cinta = 1 });
    }

    /// <summary>The small picture of a prize at a button's left end, from the prize panel's own painter.</summary>
    private static void Picture(SceneObject button, Prize prize, float alpha)
    {
        float inset = (ButtonH - PictureSize) / 2;
        button.Panel("Picture", Layout.TopLeft(inset, inset, PictureSize, PictureSize), new Color(1f, 1f, 1f, alpha), PrizePictures.Of(prize), catchesClicks: false);
    }

    /// <summary>The caption keeps to the right of the picture.</summary>
    private static void LeaveRoomForPicture(SceneObject caption)
    {
        var r = caption.GetBehaviour<LayoutRect>()!;
        r.anchorMin = System.Numerics.Vector2.Zero;
        r.anchorMax = System.Numerics.Vector2.One;
        r.pivot = new System.Numerics.Vector2(1f, 0.5f);
        r.anchoredPosition = System.Numerics.Vector2.Zero;
        r.size = new System.Numerics.Vector2(-((ButtonH - PictureSize) / 2 + PictureSize + 1), 0f);
    }

    private static LayoutRect Copy(LayoutRect r) => new()
    {
        anchorMin = r.anchorMin, anchorMax = r.anchorMax, pivot = r.pivot, anchoredPosition = r.anchoredPosition, size = r.size,
    };
}
