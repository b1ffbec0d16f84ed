using Hari.Engine;

namespace Hari.Game.Tests.Progress;

/// <summary>Switches a target on or off in the per-frame step of one frame, as an event or another gate would.</summary>
internal sealed class SwitchAt : Behaviour
{
    public SceneObject? target;
    public long atFrame;
    public bool on = true;

    protected override void OnUpdate()
    {
        if (Time.Frame == atFrame) target?.SetActive(on);
    }
}
