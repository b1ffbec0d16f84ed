namespace Hari.Game.World;

/// <summary>Bobs its object back and forth along its own axes, turning about every <see cref="UpDownMotion.duration"/> seconds.</summary>
public sealed class UpDownObjectC : UpDownMotion
{
}
