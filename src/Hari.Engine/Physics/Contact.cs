namespace Hari.Engine.Physics;

/// <summary>A touch between a moving character and a solid collider.</summary>
public readonly struct Contact
{
}
