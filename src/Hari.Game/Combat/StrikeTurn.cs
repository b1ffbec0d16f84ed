using Hari.Engine;

namespace Hari.Game.Combat;

/// <summary>
/// The one turn to strike that the enemies of a runtime share: an enemy takes it for its wind-up
/// and strike and gives it back after, and the next one may take it <see cref="AiEnemy.turnGap"/>
/// seconds later. So at most one strike comes at her at a time, and there is a breath between.
/// A holder that is gone (dead, or its scene unloaded) no longer holds it.
/// </summary>
public sealed class StrikeTurn
{
    private AiEnemy? _holder;
    private float _freeAt;

    public AiEnemy? Holder => _holder is { Object.IsLive: true } h ? h : null;

    public static StrikeTurn Of(Runtime runtime)
    {
        var turn = runtime.Services.Get<StrikeTurn>();
        if (turn == null)
        {
            turn = new StrikeTurn();
            runtime.Services.Set(turn);
        }
        return turn;
    }

    /// <summary>Whether <paramref name="enemy"/> may take the turn now (it holds it already, or it is free and rested).</summary>
    public bool Free(AiEnemy enemy, float now) => Holder == enemy || (Holder == null && now >= _freeAt);

    public bool TryTake(AiEnemy enemy, float now)
    {
        if (!Free(enemy, now)) return false;
        _holder = enemy;
        return true;
    }

    public void GiveBack(AiEnemy enemy, float now, float gap)
    {
        if (_holder != enemy) return;
        _holder = null;
        _freeAt = now + gap;
    }
}
