using Hari.Engine;

namespace Hari.Packages.Menus;

/// <summary>Shows one panel of a menu at a time (the main list, the settings screen); buttons call <see cref="Show"/> with a panel's name.</summary>
public sealed class MenuPanels : Behaviour
{
    public List<SceneObject> panels = new();

    public string Current { get; private set; } = "";

    protected override void OnStart()
    {
        if (panels.Count > 0) Show(panels[0].Name);
    }

    public void Show(string panel)
    {
        bool found = panels.Exists(p => p.Name == panel);
        if (!found)
        {
            Log.Warning($"MenuPanels on '{Name}': there is no panel \"{panel}\".");
            return;
        }
        foreach (var p in panels) p.SetActive(p.Name == panel);
        Current = panel;
    }
}
