using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Game.Combat;

/// <summary>Shows the weapon's trail exactly while the player at the root of its hierarchy attacks.</summary>
public sealed class WeaponTrail : Behaviour
{
    private TrailRenderer? _trail;
    private PlayerController? _player;

    protected override void OnCreate()
    {
        _trail = GetBehaviour<TrailRenderer>();
        _player = Transform.Root.Object.GetBehaviour<PlayerController>();
    }

    // After the routines, which start and end attacks: the trail matches the frame's last word.
    protected override void OnLateUpdate()
    {
        if (_trail == null) return;
        bool on = _player != null && _player.onAttack;
        if (_trail.enabled != on) _trail.enabled = on;
    }
}
