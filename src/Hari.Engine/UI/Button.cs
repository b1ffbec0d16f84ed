namespace Hari.Engine.UI;

/// <summary>
/// What a button does when clicked: run the operation of that name on every behaviour of the
/// target object, with the argument when one is given (a named message).
/// </summary>
[Serializable]
public sealed class ButtonBinding
{
    public SceneObject? target;
    public string operation = "";
    /// <summary>Null calls the operation without argument; otherwise with this one string.</summary>
    public string? argument;

    public ButtonBinding() { }

    public ButtonBinding(SceneObject? target, string operation, string? argument = null)
    {
        this.target = target;
        this.operation = operation;
        this.argument = argument;
    }
}

/// <summary>
/// A clickable element. Scenes bind a click to the game's public operations by name
/// (<see cref="onClick"/>); each binding runs in order. The button's image shows
/// <see cref="highlightColor"/> under the pointer and <see cref="pressedColor"/> while held.
/// </summary>
public sealed class Button : Behaviour
{
    public bool interactable = true;
    public List<ButtonBinding> onClick = new();
    public Color normalColor = Color.White;
    public Color highlightColor = new(0.9f, 0.9f, 0.9f);
    public Color pressedColor = new(0.7f, 0.7f, 0.7f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>Raised after the bindings ran, for code that listens (menus of the host).</summary>
    public event Action<Button>? Clicked;

    /// <summary>Runs every binding. A binding without target, or one nobody answers, writes a warning and the rest still run.</summary>
    public void Click()
    {
        if (!interactable || !IsLive) return;
        Audio.PlayInterface(Audio.ButtonClick, 0.7f);
        foreach (var b in onClick.ToArray())
        {
            if (b.target == null || b.target.IsDestroyed)
            {
                Log.Warning($"Button '{Name}': its target for \"{b.operation}\" is missing.");
                continue;
            }
            int answered = b.argument == null ? b.target.SendMessage(b.operation) : b.target.SendMessage(b.operation, b.argument);
            if (answered == 0)
                Log.Warning($"Button '{Name}': nothing on '{b.target.Name}' answers \"{b.operation}\".");
        }
        Clicked?.Invoke(this);
    }

    /// <summary>Binds a click to an operation; returns the button for chaining.</summary>
    public Button Bind(SceneObject target, string operation, string? argument = null)
    {
        onClick.Add(new ButtonBinding(target, operation, argument));
        return this;
    }
}
