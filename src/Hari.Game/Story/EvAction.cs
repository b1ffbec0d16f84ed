namespace Hari.Game.Story;

/// <summary>What a spawn condition does to its target when its test passes.</summary>
public enum EvAction
{
    Spawn = 0,
    Enable = 1,
    Disable = 2,
    Delete = 3,
    None = 4,
}
