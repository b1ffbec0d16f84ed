using Hari.Content.Kit;

namespace Hari.Content.Templates;

/// <summary>
/// Every progress key the game writes or reads, and every story flag and integer with the maps
/// that own it. Maps name keys only through here (<c>Keys.Day</c>, <c>Keys.Story(3)</c>,
/// <c>Keys.House.Welcomed</c>); the key check builds every scene and fails on a key or a
/// number that is not declared, or on two owners taking the same number.
/// </summary>
public static class Keys
{
    // ---- the progress store ----------------------------------------------------------------

    public const string Day = "Day", Time = "Time", Outfit = "Outfit", Money = "Money", Experience = "Experience",
        Bravery = "Bravery", Ghost = "Ghost", Ghostmode = "Ghostmode", BiancaDeath = "BiancaDeath",
        SceneName = "sceneName", SceneToLoad = "sceneToLoad", QualityLevel = "QualityLevel", Saved = "Saved",
        /// <summary>The accessories' keys are this and the slot's number.</summary>
        AccessoryPrefix = "Acc", Accessory1 = "Acc1", Accessory2 = "Acc2", Accessory3 = "Acc3", Shoes = "Shoes", Hair = "Hair";

    /// <summary>How many days of the week write their story key.</summary>
    public const int StoryDays = 7;

    /// <summary>"Story1" … "Story7": a day's story is done.</summary>
    public static string Story(int day) => day is >= 1 and <= StoryDays
        ? "Story" + day
        : throw new ArgumentOutOfRangeException(nameof(day), day, $"the week's story keys are Story1 to Story{StoryDays}");

    /// <summary>The keys the prize draw's panels write when shown (one per prize).</summary>
    public static readonly string[] Prizes =
        { "Dress", "Swimsuit", "Sport", "Bikini", "Maid", "Casual", "Tanktop", "Towel", "Sweater", "Ninja", "Underwear", "Jacket", "Glass", "Stocking", "HairPrize", "Hair2Prize" };

    /// <summary>Every declared key of the store.</summary>
    public static IReadOnlyCollection<string> All { get; } = new HashSet<string>(
        new[] { Day, Time, Outfit, Money, Experience, Bravery, Ghost, Ghostmode, BiancaDeath, SceneName, SceneToLoad, QualityLevel, Saved,
            AccessoryPrefix, Accessory1, Accessory2, Accessory3, Shoes, Hair }
        .Concat(Enumerable.Range(1, StoryDays).Select(Story)).Concat(Prizes), StringComparer.Ordinal);

    // ---- the story memory, by owner --------------------------------------------------------

    /// <summary>Tante Rosa's house: the small steps of a day in Start, Morning, Home and Night (40–49).</summary>
    public static class House
    {
        public static readonly StoryOwner Owner = new("House", "Start", "Morning", "Home", "Night");
        public static readonly StoryFlag Arrived = new(40, nameof(Arrived), Owner), Welcomed = new(41, nameof(Welcomed), Owner),
            Dressed = new(42, nameof(Dressed), Owner), Breakfast = new(43, nameof(Breakfast), Owner),
            Called = new(44, nameof(Called), Owner), GoodNight = new(45, nameof(GoodNight), Owner);
    }

    /// <summary>The street (140–149).</summary>
    public static class Street
    {
        public static readonly StoryOwner Owner = new("City", "City");
        /// <summary>Served at the shop this visit (cleared on entering).</summary>
        public static readonly StoryFlag Served = new(140, nameof(Served), Owner);
        /// <summary>Came out of the back room: the next start puts her at its door.</summary>
        public static readonly StoryFlag FromBackRoom = new(141, nameof(FromBackRoom), Owner);
        /// <summary>Rumours heard from Pak Darto.</summary>
        public static readonly StoryNumber Rumours = new(142, nameof(Rumours), Owner);
    }

    /// <summary>The club's evening (150–159), reset on entering.</summary>
    public static class Club
    {
        public static readonly StoryOwner Owner = new("Clubbing", "Clubbing");
        public static readonly StoryFlag Greeted = new(150, nameof(Greeted), Owner), OutForAir = new(151, nameof(OutForAir), Owner);
        public static readonly StoryNumber ThugsDown = new(152, nameof(ThugsDown), Owner);
    }

    /// <summary>The school by day (160–169), cleared when the school opens.</summary>
    public static class School
    {
        public static readonly StoryOwner Owner = new("School", "School");
        public static readonly StoryFlag HeardGhostStory = new(160, nameof(HeardGhostStory), Owner),
            DareTaken = new(161, nameof(DareTaken), Owner), PowerBack = new(162, nameof(PowerBack), Owner);
    }

    /// <summary>The school at night (170–179), cleared as the night begins.</summary>
    public static class Night
    {
        public static readonly StoryOwner Owner = new("SchoolNight", "SchoolNight");
        public static readonly StoryFlag Saved = new(170, nameof(Saved), Owner), Lost = new(171, nameof(Lost), Owner);
    }

    /// <summary>Every declared flag, by reflection over the owners above (so a new one cannot be left out).</summary>
    public static IReadOnlyList<StoryFlag> Flags => Declared<StoryFlag>();

    /// <summary>Every declared story integer.</summary>
    public static IReadOnlyList<StoryNumber> Numbers => Declared<StoryNumber>();

    private static List<T> Declared<T>() =>
        typeof(Keys).GetNestedTypes()
            .SelectMany(t => t.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            .Where(f => f.FieldType == typeof(T)).Select(f => (T)f.GetValue(null)!).ToList();
}
