using Hari.Engine;
using Hari.Engine.Rendering;

namespace Hari.Game.Combat;

/// <summary>Shows the weapon's trail exactly while the player at the root of its hierarchy attacks.</summary>
public sealed class WeaponTrail : Behaviour
{
    private TrailRenderer? _trail;
    private PlayerController? _player;
    private Transform? _root;

    protected override void OnCreate() => _trail = GetBehaviour<TrailRenderer>();

    // After the routines, which start and end attacks: the trail matches the frame's last word.
    protected override void OnLateUpdate()
    {
        if (_trail == null) return;
        // The root is taken each frame: a weapon is often put into her hand only when the scene
        // starts (SetParent), after this behaviour was made.
        var root = Transform.Root;
        if (root != _root)
        {
            _root = root;
            _player = root.Object.GetBehaviour<PlayerController>();
        }
        bool on = _player != null && _player.onAttack;
        if (_trail.enabled != on) _trail.enabled = on;
    }
}
