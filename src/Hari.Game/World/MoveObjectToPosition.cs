using Hari.Engine;

namespace Hari.Game.World;

/// <summary>Puts <see cref="objectToMove"/> where <see cref="designatedPosition"/> stands, facing its way, as the scene starts.</summary>
public sealed class MoveObjectToPosition : Behaviour
{
    public SceneObject? objectToMove;
    public Transform? designatedPosition;

    protected override void OnStart()
    {
        if (!PlayerEntry.IsSet(objectToMove) || designatedPosition == null || designatedPosition.Object.IsDestroyed)
        {
            Log.Warning("ObjectToMove or DesignatedPosition is not assigned.");
            return;
        }
        objectToMove!.Transform.Position = designatedPosition.Position;
        objectToMove.Transform.Rotation = designatedPosition.Rotation;
    }
}
