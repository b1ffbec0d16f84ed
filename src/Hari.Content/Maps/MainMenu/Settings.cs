/*
 * Builds the settings panel of the main menu and wires up its buttons. SettingsPanel adds one
 * SettingsScreen to the menu object and hands it the labels and captions that show the current
 * choices; Reading adds four more buttons and fills the remaining caption fields. Buttons name
 * their operations with nameof and aim them at the menu object, so the behaviours with those
 * methods belong there and not on the panel. MenuFocus receives the finished buttons last, as one
 * ordered list.
 */
using Hari.Content.Kit;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.Look;
using Hari.Packages.Menus;

namespace Hari.Content.Maps.MainMenu;

// The settings screen: graphics preset, music and sound volume, full screen, and the reading
// choices. Every change lasts across restarts (MenuSettings keeps it in its own file).
public sealed partial class MainMenuScene
{
    /// <summary>
    /// Only SettingsScreen is added to menu here, so menu also needs the GraphicSettingsManager and
    /// MenuPanels behaviours whose methods the buttons name.
    /// </summary>
    private static SceneObject SettingsPanel(SceneObject canvas, SceneObject menu)
    {
        var panel = canvas.Widget("Settings panel", Layout.Full());
        panel.Panel("Box", Layout.TopLeft(50, 240, 440, 430), new Color(0.05f, 0.06f, 0.14f, 0.8f), catchesClicks: false);
        panel.Label("Heading", "Settings", Layout.TopLeft(70, 248, 400, 44), 32, TextAnchor.MiddleLeft, new Color(1f, 0.93f, 0.8f));

        var screen = menu.AddBehaviour(new SettingsScreen());
        screen.qualityText = panel.Label("Quality", "", Layout.TopLeft(72, 298, 400, 28), 20, TextAnchor.MiddleLeft);
        // Columns 0 to 2 start at x = 72, 194 and 316. The last preset ends at 430, in line with
        // the volume buttons and the 358-wide buttons below.
        var low = Preset(panel, menu, "Low", nameof(GraphicSettingsManager.SetLow), 0);
        var med = Preset(panel, menu, "Medium", nameof(GraphicSettingsManager.SetMed), 1);
        var high = Preset(panel, menu, "High", nameof(GraphicSettingsManager.SetHigh), 2);
        // Each caption is the name of the level it selects (GameQuality), so the chosen one can be shown.
        screen.presets.AddRange(new[] { low, med, high });
        // Levels pair with the buttons by position, so a new preset goes into both lists at the
        // same index.
        screen.presetLevels.AddRange(new[] { "Low", "Medium", "High" });

        screen.musicText = panel.Label("Music", "", Layout.TopLeft(72, 392, 200, 40), 20, TextAnchor.MiddleLeft);
        var musicDown = panel.Button("Music down", "-", Layout.TopLeft(300, 392, 60, 40), menu, nameof(SettingsScreen.MusicDown));
        var musicUp = panel.Button("Music up", "+", Layout.TopLeft(370, 392, 60, 40), menu, nameof(SettingsScreen.MusicUp));
        screen.soundText = panel.Label("Sound", "", Layout.TopLeft(72, 442, 200, 40), 20, TextAnchor.MiddleLeft);
        var soundDown = panel.Button("Sound down", "-", Layout.TopLeft(300, 442, 60, 40), menu, nameof(SettingsScreen.SoundDown));
        var soundUp = panel.Button("Sound up", "+", Layout.TopLeft(370, 442, 60, 40), menu, nameof(SettingsScreen.SoundUp));

        var full = panel.Button("Full screen", "Full screen: off", Layout.TopLeft(72, 500, 358, 46), menu, nameof(SettingsScreen.ToggleFullScreen));
        screen.fullScreenText = full.Object.GetBehaviourInChildren<Text>();
        // "Main panel" is the argument passed to MenuPanels.Show, so it has to match that panel's
        // name exactly.
        var back = panel.Button("Back", "Back", Layout.TopLeft(72, 600, 358, 50), menu, nameof(MenuPanels.Show), "Main panel");

        var reading = Reading(panel, menu, screen);
        // The list follows the screen from top to bottom, with the reading box before Back. The
        // fixed indices need Reading to return at least four buttons.
        panel.AddBehaviour(new MenuFocus { buttons = { low, med, high, musicDown, musicUp, soundDown, soundUp, full, reading[0], reading[1], reading[2], reading[3], back } });
        return panel;
    }

    /// <summary>The reading choices in a box of their own beside the others: each button moves its choice on.</summary>
    private static Button[] Reading(SceneObject panel, SceneObject menu, SettingsScreen screen)
    {
        panel.Panel("Reading box", Layout.TopLeft(510, 240, 400, 300), new Color(0.05f, 0.06f, 0.14f, 0.8f), catchesClicks: false);
        panel.Label("Reading", "Reading", Layout.TopLeft(530, 248, 360, 44), 32, TextAnchor.MiddleLeft, new Color(1f, 0.93f, 0.8f));
        // Rows are 58 apart: row 3 starts at 474 and ends at 520, inside the box that ends at 540.
        // The out parameter writes the button's own Text straight into a SettingsScreen field.
        Button Choice(string name, string operation, int row, out Text caption)
        {
            var b = panel.Button(name, name, Layout.TopLeft(530, 300 + row * 58, 360, 46), menu, operation);
            caption = b.Object.GetBehaviourInChildren<Text>()!;
            return b;
        }
        return new[]
        {
            Choice("Text speed", nameof(SettingsScreen.CycleTextSpeed), 0, out screen.textSpeedText),
            Choice("Auto-advance", nameof(SettingsScreen.CycleAutoAdvance), 1, out screen.autoAdvanceText),
            Choice("Text size", nameof(SettingsScreen.CycleTextSize), 2, out screen.textSizeText),
            Choice("Skip", nameof(SettingsScreen.ToggleSkipUnread), 3, out screen.skipText),
        };
    }

    /// <summary>A preset button: store the preset, apply it, and remember it for the next start.</summary>
    private static Button Preset(SceneObject panel, SceneObject menu, string caption, string operation, int column) =>
        panel.Button(caption, caption, Layout.TopLeft(72 + column * 122, 334, 114, 46), menu, operation)
            .Bind(menu, nameof(GraphicSettingsManager.Appli))
            .Bind(menu, nameof(SettingsScreen.RememberQuality));
}
