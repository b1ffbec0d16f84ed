using Hari.Engine;
using Hari.Engine.Animations;

namespace Hari.Game.Story;

/// <summary>
/// Makes a person walk while an event step moves her and stand once she has arrived: after every
/// frame's movement it sets the animator's "Moving" while her event mover is on and she really
/// went somewhere that frame (not while she waits at the spot, is held by a wall, or time stands
/// still). It writes only when that changes, so it leaves "Moving" alone for whatever else drives
/// her (a fighter's brain, a guide's routine). Sits on the person's root, beside her animator.
/// </summary>
public sealed class WalkWhileMoved : Behaviour
{
    private Animator? _animator;
    private MovingLookingEvent? _mover;
    private System.Numerics.Vector3 _last;
    private bool _walking;

    protected override void OnStart()
    {
        _animator = GetBehaviour<Animator>();
        _last = Transform.Position;
    }

    protected override void OnLateUpdate()
    {
        var at = Transform.Position;
        bool went = (at - _last).LengthSquared() > 1e-8f;
        _last = at;
        bool walking = false;
        if (went)
        {
            // Move steps attach the mover on demand, to her or to a group she stands in; it is
            // looked for only when she went somewhere, so a person standing about costs no search.
            if (_mover == null || !_mover.IsLive) _mover = Object.GetBehaviourInParent<MovingLookingEvent>();
            walking = _mover != null && _mover.IsLive && _mover.onMoving;
        }
        if (walking != _walking) Set(walking);
    }

    protected override void OnDisabled()
    {
        if (_walking) Set(false);
    }

    private void Set(bool walking)
    {
        _walking = walking;
        if (_animator != null && _animator.HasParameter("Moving")) _animator.SetBool("Moving", walking);
    }
}
