namespace Hari.Game.Story;

/// <summary>The form of a condition as the author wrote it down; the step itself goes by its <c>boolVar</c>.</summary>
public enum CondiCheckForm
{
    Variable = 0,
    Boolean = 1,
}
