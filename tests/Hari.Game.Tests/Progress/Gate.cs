using Hari.Engine;
using Hari.Engine.Testing;

namespace Hari.Game.Tests.Progress;

/// <summary>
/// Runs a switcher twice, once over objects authored active and once over the same objects
/// authored inactive, and reads each object as '1' (switched on), '0' (switched off) or '-'
/// (kept its authored state). So one short string shows both what a rule switches and what
/// it leaves alone.
/// </summary>
internal static class Gate
{
    public static string Run(int objects, Func<SceneObject[], Behaviour> make, Action<TestWorld>? arrange = null) =>
        Run(objects, make, arrange, out _);

    public static string Run(int objects, Func<SceneObject[], Behaviour> make, Action<TestWorld>? arrange, out LogLine[] log)
    {
        var on = Once(true, objects, make, arrange, out log);
        var off = Once(false, objects, make, arrange, out _);
        return string.Concat(on.Zip(off, (a, b) => (a, b) switch
        {
            (true, true) => '1',
            (false, false) => '0',
            (true, false) => '-',
            _ => '?', // inverted its own authored state: never right
        }));
    }

    public static bool[] Once(bool authored, int objects, Func<SceneObject[], Behaviour> make, Action<TestWorld>? arrange, out LogLine[] log)
    {
        using var w = new TestWorld();
        arrange?.Invoke(w);
        var objs = new SceneObject[objects];
        for (int i = 0; i < objects; i++)
        {
            objs[i] = w.Create("o" + i);
            objs[i].SetActive(authored);
        }
        w.Create("switcher").AddBehaviour(make(objs));
        w.Step();
        log = w.Log.Lines.ToArray();
        return objs.Select(o => o.ActiveSelf).ToArray();
    }

    public static Action<TestWorld> Stored(string key, int value) => w => w.Store.SetInt(key, value);

    /// <summary>"Day" as stored, or nothing stored for null.</summary>
    public static Action<TestWorld> Day(int? value) => w => { if (value is { } v) w.Store.SetInt("Day", v); };
}
