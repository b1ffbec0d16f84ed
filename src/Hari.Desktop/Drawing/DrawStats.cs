namespace Hari.Desktop.Drawing;

/// <summary>
/// What one frame of the scene cost the renderer: renderers and triangles sent, still
/// geometry rebuilt (zero once a scene's cells are built) and moving geometry uploaded.
/// </summary>
public readonly record struct DrawStats(int Renderers, int Triangles, int StillRebuilds, int MovingUploads);
