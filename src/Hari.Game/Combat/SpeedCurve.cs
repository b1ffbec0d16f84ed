namespace Hari.Game.Combat;

/// <summary>
/// A curve of keys (time, value, in and out slope) evaluated as cubic Hermite pieces and held
/// flat beyond its ends: the motor's speed factor over the slope angle.
/// </summary>
[Serializable]
public sealed class SpeedCurve
{
    [Serializable]
    public struct Key
    {
        public float time, value, inTangent, outTangent;
        public Key(float time, float value, float inTangent = 0f, float outTangent = 0f)
        {
            this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent;
        }
    }

    public Key[] keys;

    public SpeedCurve(params Key[] keys) => this.keys = keys;

    public float Evaluate(float t)
    {
        if (keys == null || keys.Length == 0) return 0f;
        if (t <= keys[0].time) return keys[0].value;
        var last = keys[^1];
        if (t >= last.time) return last.value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.time - a.time;
            if (span <= 0f) return b.value;
            float s = (t - a.time) / span, s2 = s * s, s3 = s2 * s;
            return (2 * s3 - 3 * s2 + 1) * a.value + (s3 - 2 * s2 + s) * span * a.outTangent
                 + (-2 * s3 + 3 * s2) * b.value + (s3 - s2) * span * b.inTangent;
        }
        return last.value;
    }
}
