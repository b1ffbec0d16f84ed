using Hari.Engine;
using Hari.Engine.Animations;
using Hari.Packages.ThirdPerson;

namespace Hari.Game.Combat;

/// <summary>
/// Lets one player template serve walking about and fighting: it switches on either the
/// third-person package's locomotion and input (walking about) or the game's
/// <see cref="PlayerController"/> and <see cref="CharMotor"/> (fighting), never both, and puts
/// the animator in or out of combat stance. <see cref="Fight"/> and <see cref="Walk"/> are entry
/// points for events and triggers (a ghost appears, the fight is over).
/// </summary>
public sealed class FightStance : Behaviour
{
    public bool fighting;

    protected override void OnCreate() => Apply();

    public void Fight()
    {
        fighting = true;
        Apply();
    }

    public void Walk()
    {
        fighting = false;
        Apply();
    }

    private void Apply()
    {
        foreach (var b in Object.Behaviours)
        {
            switch (b)
            {
                case PlayerController or CharMotor: b.enabled = fighting; break;
                case ThirdPersonLocomotion or ThirdPersonInput: b.enabled = !fighting; break;
            }
        }
        var anim = GetBehaviour<Animator>();
        if (anim != null && anim.HasParameter("CombatMode")) anim.SetBool("CombatMode", fighting);
    }
}
