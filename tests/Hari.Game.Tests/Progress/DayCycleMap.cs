using Hari.Engine;

using Hari.Game.Progress;

namespace Hari.Game.Tests.Progress;

/// <summary>
/// A small map lived through day after day with no window: each morning the gates show the
/// day's content, then the player sleeps (a day counter is switched on) and the map loads again.
/// It shows the gates and counters working together over many days.
/// </summary>
public static class DayCycleMap
{
    public const string SceneName = "Day cycle demo";
    public const string SleepObject = "sleep";

    private static readonly string[] WeekdayNames = ["Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday", "Sunday"];
    private static readonly string[] Gated =
        [.. WeekdayNames, "market", "quiet street", "guest 1", "guest 2", "guest 3", "guest 4", "guest 5", "guest 6", "no guest"];

    public static void Register(SceneLoader scenes)
    {
        if (!scenes.Contains(SceneName)) scenes.Register(SceneName, Build);
    }

    private static void Build(SceneBuilder scene)
    {
        // First in scene order, so the gates below already see Day 1 on a fresh game.
        scene.Create("start").AddBehaviour(new SetDayOne());

        var days = WeekdayNames.Select(n => scene.Create(n)).ToArray();
        scene.Create("calendar").AddBehaviour(new SetActiveTanggal
        {
            senin = days[0], selasa = days[1], rabu = days[2], kamis = days[3], jumat = days[4], sabtu = days[5], minggu = days[6],
        });

        var market = scene.Create("market");
        market.SetActive(false);
        var street = scene.Create("quiet street");
        scene.Create("sunday market").AddBehaviour(new SetActiveHari { hariini = market, biasanya = street, dino = 7 });

        var guests = Enumerable.Range(1, 6).Select(i => scene.Create("guest " + i)).ToArray();
        var noGuest = scene.Create("no guest");
        noGuest.SetActive(false);
        scene.Create("visitors").AddBehaviour(new ActivateObjectsBasedOnPrefs { objectsToControl = guests, defaultnya = noGuest });

        var sleep = scene.Create(SleepObject);
        sleep.SetActive(false);
        sleep.AddBehaviour(new ChangeDay());
    }

    /// <summary>Lives through the given number of days from the stored day on; one line per day.</summary>
    public static List<string> Run(Runtime runtime, int days, float frameTime = 1f / 60f)
    {
        Register(runtime.Scenes);
        var lines = new List<string>();
        for (int d = 0; d < days; d++)
        {
            runtime.Scenes.Load(SceneName);
            runtime.Step(frameTime); // the map loads and its gates start
            lines.Add(Describe(runtime));
            runtime.Objects.FirstOrDefault(o => o.Name == SleepObject && !o.IsDestroyed)?.SetActive(true);
            runtime.Step(frameTime); // the day counter starts and advances the day
        }
        return lines;
    }

    private static string Describe(Runtime runtime)
    {
        int day = runtime.Store.GetInt("Day");
        int w = Weekday.Index(day);
        string weekday = w is >= 0 and <= 6 ? WeekdayNames[w] : "no weekday";
        var shown = Gated.Where(n => runtime.Find(n) != null);
        return $"Day {day} ({weekday}): {string.Join(", ", shown)}";
    }
}
