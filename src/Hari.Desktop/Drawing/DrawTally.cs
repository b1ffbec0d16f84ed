using System.Globalization;

namespace Hari.Desktop.Drawing;

/// <summary>
/// What the renderer did over a run, for the summary a run with --frames prints: still cells
/// built (in all, and in the second half, when a map's still geometry should be warm), draw
/// calls and triangles a frame, and what the graphics device holds at the end.
/// </summary>
public sealed class DrawTally
{
    private readonly List<DrawStats> _frames = new(1024);

    public void Add(DrawStats frame) => _frames.Add(frame);

    public string Summary(GpuUsage gpu)
    {
        int n = _frames.Count, half = n / 2;
        long rebuilt = 0, late = 0, draws = 0, triangles = 0;
        for (int i = 0; i < n; i++)
        {
            rebuilt += _frames[i].StillRebuilds;
            if (i >= half) late += _frames[i].StillRebuilds;
            draws += _frames[i].Draws;
            triangles += _frames[i].Triangles;
        }
        double d = Math.Max(1, n);
        return string.Create(CultureInfo.InvariantCulture,
            $"Drawing: {rebuilt} still cells built ({late} in the second half), {draws / d:0} draw calls and {triangles / d:0} triangles a frame, " +
            $"GPU cache {gpu.Bytes / 1024.0:0} KiB ({gpu.Textures} textures, {gpu.StillCells} still cells, {gpu.MovingBatches} moving batches)");
    }
}
