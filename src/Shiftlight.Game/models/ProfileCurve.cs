/*
 * Interpolates between keys with cubic Hermite segments. The constructor checks and copies the
 * keys, then MonotoneSlopes derives one tangent per key. Evaluate only reads those three parallel
 * arrays, so a curve does not change once built.
 */
namespace Shiftlight.Game.Models;

/// <summary>
/// A smooth curve through (t, value) keys that never overshoots them (monotone cubic), used for the side and plan
/// lines of car bodies. Outside the keys the end values hold.
/// </summary>
public sealed class ProfileCurve
{
    private readonly float[] _t;
    private readonly float[] _v;
    private readonly float[] _slope;

    public ProfileCurve(params (float T, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length < 2)
            throw new ArgumentException("A profile curve needs two keys.", nameof(keys));
        _t = new float[keys.Length];
        _v = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Strictly rising t keeps every key interval above zero; MonotoneSlopes and Evaluate
            // both divide by it.
            if (i > 0 && keys[i].T <= keys[i - 1].T)
                throw new ArgumentException($"Profile keys must rise in t: key {i} at {keys[i].T} follows {keys[i - 1].T}.", nameof(keys));
            _t[i] = keys[i].T;
            _v[i] = keys[i].Value;
        }
        _slope = MonotoneSlopes(_t, _v);
    }

    public float Evaluate(float t)
    {
        if (t <= _t[0])
            return _v[0];
        if (t >= _t[^1])
            return _v[^1];
        // The early returns leave t below the last key, so this walk stops before i + 1 runs off
        // the array.
        int i = 0;
        while (t > _t[i + 1])
            i++;
        float h = _t[i + 1] - _t[i];
        float s = (t - _t[i]) / h;
        float s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * _v[i] + (s3 - 2 * s2 + s) * h * _slope[i]
            + (-2 * s3 + 3 * s2) * _v[i + 1] + (s3 - s2) * h * _slope[i + 1];
    }

    // Fritsch-Carlson tangents: flat where the data turns, limited so no segment overshoots.
    private static float[] MonotoneSlopes(float[] t, float[] v)
    {
        int n = t.Length;
        var d = new float[n - 1];
        for (int i = 0; i < n - 1; i++)
            d[i] = (v[i + 1] - v[i]) / (t[i + 1] - t[i]);
        var m = new float[n];
        m[0] = d[0];
        m[n - 1] = d[n - 2];
        // A sign change or a flat neighbour marks a peak, dip or shelf, where any tilt would
        // overshoot the key.
        for (int i = 1; i < n - 1; i++)
            m[i] = d[i - 1] * d[i] <= 0f ? 0f : (d[i - 1] + d[i]) * 0.5f;
        for (int i = 0; i < n - 1; i++)
        {
            if (d[i] == 0f)
            {
                m[i] = m[i + 1] = 0f;
                continue;
            }
            float a = m[i] / d[i], b = m[i + 1] / d[i];
            float r = a * a + b * b;
            // Limits the pair of tangents, measured in units of the segment's slope, to a circle
            // of radius 3. Segment slopes 1 then 9 start with tangents 1, 5, 9; the first segment
            // has r = 26, k = 0.588, giving 0.588 and 2.94.
            if (r > 9f)
            {
                float k = 3f / MathF.Sqrt(r);
                m[i] = k * a * d[i];
                m[i + 1] = k * b * d[i];
            }
        }
        return m;
    }
}
