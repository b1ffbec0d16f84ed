using Hari.Engine;
using Hari.Engine.Physics;

namespace Hari.Game.World;

/// <summary>Makes <see cref="hilang"/> vanish when the player walks in.</summary>
public sealed class SetNotActive : Behaviour
{
    public SceneObject? hilang;

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerEntry.IsPlayer(other) && PlayerEntry.IsSet(hilang)) hilang!.SetActive(false);
    }
}
