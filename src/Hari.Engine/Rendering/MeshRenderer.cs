namespace Hari.Engine.Rendering;

public enum PrimitiveShape { Box, Sphere, Capsule, Cylinder, Plane, Quad }

/// <summary>
/// Draws a primitive shape with a material at its object's transform. Unit sizes: the box,
/// sphere and cylinder span 1 in each axis, the capsule is 1 wide and 2 tall, the plane is
/// 10 × 10 facing up and the quad 1 × 1 facing −Z (towards a camera looking down +Z).
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    public Material? material;
    /// <summary>
    /// The scene promises this renderer stays where it is, so the host keeps it in still
    /// geometry even when it appears after the scene was built (a placed copy, say).
    /// </summary>
    public bool still;

    internal int RenderSlot = -1; // place in the scene's renderer list while live

    protected override void OnEnabled()
    {
        Runtime.Render.Add(this);
        Runtime.Render.NoteRendererChange();
    }

    protected override void OnDisabled()
    {
        Runtime.Render.Remove(this);
        Runtime.Render.NoteRendererChange();
    }
}
