namespace Hari.Content.Maps.House;

/// <summary>
/// The story flags (memory only, <c>EventSetting.globalBoolean</c>) the house maps use for the
/// small steps of a day; 40–49 belong to the house. Anything a later day needs is in the store.
/// </summary>
public static class HouseFlags
{
    public const int Arrived = 40, Welcomed = 41, Dressed = 42, Breakfast = 43, Called = 44, GoodNight = 45;
}
