namespace Hari.Engine.Rendering;

/// <summary>
/// What the host does ahead of drawing a renderer for the first time (building its mesh, uploading
/// its texture), so that a scene loaded in stages draws its first frame without that work.
/// </summary>
public interface IScenePreparer
{
    void Prepare(MeshRenderer renderer);
}
