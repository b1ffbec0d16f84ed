using Hari.Engine;

namespace Hari.Game.Fates;

/// <summary>Hides <see cref="hilang"/> <see cref="tunggu"/> seconds after it appears.</summary>
public sealed class HilangOtomatis : Behaviour
{
    public SceneObject? hilang;
    /// <summary>Seconds.</summary>
    public int tunggu = 2;

    protected override void OnStart() => StartRoutine(Lenyapmusuh.Vanish(hilang, tunggu));
}
