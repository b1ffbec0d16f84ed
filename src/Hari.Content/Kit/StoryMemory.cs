namespace Hari.Content.Kit;

/// <summary>Who keeps a range of the story memory: a name and the scenes that use it.</summary>
public sealed record StoryOwner(string Name, params string[] Scenes);

/// <summary>A story flag (memory only, false when the game starts) by name, with the owner that declared it.</summary>
public sealed record StoryFlag(int Index, string Name, StoryOwner Owner)
{
    public override string ToString() => $"flag {Name}";
}

/// <summary>A story integer (memory only, 0 when the game starts) by name, with the owner that declared it.</summary>
public sealed record StoryNumber(int Index, string Name, StoryOwner Owner)
{
    public override string ToString() => Name;
}
