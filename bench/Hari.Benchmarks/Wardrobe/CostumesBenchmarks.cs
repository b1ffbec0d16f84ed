using BenchmarkDotNet.Attributes;
using Hari.Engine;
using Hari.Game.Wardrobe;

namespace Hari.Benchmarks.Wardrobe;

/// <summary>
/// A frame of 100 characters with fourteen outfit objects each, once with a <see cref="Costumes"/>
/// on every character re-applying the stored outfit, once with the same objects and no wardrobe:
/// the difference is what following the outfit every frame costs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class CostumesBenchmarks
{
    private const int Characters = 100;
    private Runtime _plain = null!, _dressed = null!;

    [GlobalSetup]
    public void Setup()
    {
        _plain = Build(withWardrobe: false);
        _dressed = Build(withWardrobe: true);
    }

    private static Runtime Build(bool withWardrobe)
    {
        var rt = new Runtime();
        rt.Store.SetInt("Outfit", 3);
        rt.Build(() =>
        {
            for (int c = 0; c < Characters; c++)
            {
                var root = rt.CreateObject("Character " + c);
                var o = new SceneObject[15];
                for (int i = 0; i < o.Length; i++)
                    if (i != 13) o[i] = root.AddChild("Outfit " + i);
                if (!withWardrobe) continue;
                root.AddBehaviour(new Costumes
                {
                    seragam = o[0], blazer = o[1], dress = o[2], casual = o[3], maid = o[4], sport = o[5], legacy = o[6],
                    swimsuit = o[7], tanktop = o[8], bikini = o[9], towel = o[10], sweater = o[11], ninja = o[12], naked = o[14],
                });
            }
        });
        for (int i = 0; i < 5; i++) rt.Step(1f / 60f);
        return rt;
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutWardrobes() => _plain.Step(1f / 60f);

    [Benchmark]
    public void FrameWith100Costumes() => _dressed.Step(1f / 60f);
}
