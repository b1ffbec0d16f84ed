using System.Globalization;

namespace Hari.Benchmarks.Soak;

/// <summary>
/// <c>dotnet run -c Release --project bench/Hari.Benchmarks -- soak [FRAMES] [SEED]</c>: the soak
/// run (1,000,000 frames and seed 1 unless given), its figures printed; exit 1 when an exception
/// escaped a frame or memory grew by 5 % or more after the warm-up.
/// </summary>
public static class SoakCommand
{
    public static int Run(string[] args)
    {
        long frames = 1_000_000;
        int seed = 1;
        if (args.Length > 0 && (!long.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1)
            || args.Length > 1 && !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
        {
            Console.Error.WriteLine("usage: soak [FRAMES] [SEED]");
            return 2;
        }
        var report = SoakRun.Run(frames, seed, warmUp: Math.Min(100_000, frames / 10), progress: Console.Out);
        Console.WriteLine(report);
        bool level = report.HeapGrowth < 0.05 && report.RssGrowth < 0.05;
        return report.UnhandledExceptions == 0 && level ? 0 : 1;
    }
}
