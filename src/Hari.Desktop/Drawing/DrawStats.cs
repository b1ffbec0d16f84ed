namespace Hari.Desktop.Drawing;

/// <summary>
/// What one frame of the scene cost the renderer: renderers and triangles sent, still cells
/// built (none once a scene's cells are built for the distances it is seen from) and moving
/// batches uploaded, the draw calls it took and the time the renderer's own code took to send
/// them (the rasteriser's work on its own threads not counted).
/// </summary>
public readonly record struct DrawStats(int Renderers, int Triangles, int StillRebuilds, int MovingUploads, int Draws, double SendMilliseconds);

/// <summary>What the renderer holds on the graphics device: textures, still cells and moving batches, with their bytes.</summary>
public readonly record struct GpuUsage(int Textures, long TextureBytes, int StillCells, long StillBytes, int MovingBatches, long MovingBytes)
{
    public long Bytes => TextureBytes + StillBytes + MovingBytes;
}
