namespace Hari.Engine;

/// <summary>Frame time, game time and the time scale. Inside a physics step, Delta is the fixed step.</summary>
public sealed class GameTime
{
    private float _scale = 1f;
    private float _delta, _unscaledDelta;
    private double _now, _unscaledNow, _accumulator;

    /// <summary>Physics step length in scaled seconds.</summary>
    public float FixedStep { get; set; } = 0.02f;

    /// <summary>A frame longer than this counts as this long, so a stall does not teleport the game.</summary>
    public float MaxDelta { get; set; } = 1f / 3f;

    public long Frame { get; private set; }

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public float Delta => InFixedStep ? FixedStep : _delta;
    public float UnscaledDelta => _unscaledDelta;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float Now => (float)_now;
    public float UnscaledNow => (float)_unscaledNow;
    internal double NowExact => _now;
    internal double UnscaledNowExact => _unscaledNow;

    /// <summary>0 stops game time (and physics); 1 is normal speed.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    internal bool InFixedStep { get; set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        unscaledDelta = Math.Min(unscaledDelta, MaxDelta);
        Frame++;
        _unscaledDelta = unscaledDelta;
        _delta = unscaledDelta * _scale;
        _unscaledNow += unscaledDelta;
        _now += _delta;
        _accumulator += _delta;
    }

    internal int TakeFixedSteps(int max)
    {
        if (FixedStep <= 0) return 0;
        // A hair of tolerance so 0.02 s frames give exactly one step each despite rounding.
        int steps = (int)Math.Floor((_accumulator + 1e-9) / FixedStep);
        if (steps <= 0) return 0;
        if (steps > max)
        {
            _accumulator = 0;
            return max;
        }
        _accumulator -= steps * (double)FixedStep;
        if (_accumulator < 0) _accumulator = 0;
        return steps;
    }
}
