using System.Runtime.CompilerServices;

namespace Twinforge.Game.Progression;

/// <summary>
/// A keyframed float curve evaluated piecewise as cubic Hermite segments between its keys and
/// held flat beyond the first and last key. An empty curve is 0 everywhere.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] _keys;

    public Curve(IReadOnlyList<CurveKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = new CurveKey[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value) || !float.IsFinite(k.InTangent) || !float.IsFinite(k.OutTangent))
            {
                throw new ArgumentException($"Curve key {i} has a value that is not a finite number ({k}).", nameof(keys));
            }

            if (i > 0 && k.Time <= _keys[i - 1].Time)
            {
                throw new ArgumentException($"Curve key {i} at time {k.Time} does not come after key {i - 1} at time {_keys[i - 1].Time}; key times must rise.", nameof(keys));
            }

            _keys[i] = k;
        }
    }

    public static Curve Empty { get; } = new([]);

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>
    /// A curve through the points with each tangent set to the slope of the segment on its side,
    /// so every segment is the straight line between its keys.
    /// </summary>
    public static Curve Linear(params (float Time, float Value)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var keys = new CurveKey[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float outSlope = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new CurveKey(points[i].Time, points[i].Value, i > 0 ? inSlope : outSlope, i < points.Length - 1 ? outSlope : inSlope);
        }

        return new Curve(keys);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Evaluate(float x)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (float.IsNaN(x) || x <= keys[0].Time)
        {
            return keys[0].Value;
        }

        int last = keys.Length - 1;
        if (x >= keys[last].Time)
        {
            return keys[last].Value;
        }

        // The last key whose time is at or before x.
        int lo = 0;
        int hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= x)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = keys[lo];
        var b = keys[lo + 1];
        float dt = b.Time - a.Time;
        float u = (x - a.Time) / dt;
        float u2 = u * u;
        float u3 = u2 * u;
        float h00 = (2f * u3) - (3f * u2) + 1f;
        float h10 = u3 - (2f * u2) + u;
        float h01 = (-2f * u3) + (3f * u2);
        float h11 = u3 - u2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b)
    {
        float dt = b.Time - a.Time;
        return dt == 0f ? 0f : (b.Value - a.Value) / dt;
    }
}
