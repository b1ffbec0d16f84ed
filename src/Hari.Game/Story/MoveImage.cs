using System.Numerics;
using Hari.Engine;
using Hari.Engine.UI;

namespace Hari.Game.Story;

/// <summary>Slides and resizes the image on its object (its layout rectangle); it stays where it arrives and never switches itself off.</summary>
public sealed class MoveImage : Behaviour
{
    public bool onMoving;
    public bool onScaling;
    /// <summary>x and y: the anchored position to slide to.</summary>
    public Vector3 destinationPosition;
    public Vector2 size = new(100f, 100f);
    public float speed = 5f;
    public float scalingSpeed = 5f;

    protected override void OnUpdate()
    {
        var rect = GetBehaviour<LayoutRect>();
        if (rect == null) return;
        if (onMoving)
        {
            var at = new Vector3(rect.anchoredPosition, 0f);
            var next = MathX.MoveTowards(at, destinationPosition, speed * Time.Delta);
            rect.anchoredPosition = new Vector2(next.X, next.Y);
        }
        if (onScaling)
        {
            var d = size - rect.size;
            var len = d.Length();
            var step = scalingSpeed * Time.Delta;
            rect.size = len <= step || len < 1e-9f ? size : rect.size + d / len * step;
        }
    }
}
