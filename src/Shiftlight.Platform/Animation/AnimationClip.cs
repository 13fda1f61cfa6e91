using System.Numerics;

namespace Shiftlight.Platform;

public enum WrapMode { Once, Loop, PingPong, ClampForever }

/// <summary>What a curve drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalEuler,
    LocalScale,
    /// <summary>Field of view of a camera on the target (X of the value).</summary>
    FieldOfView,
    /// <summary>Alpha of a UI widget on the target (X of the value).</summary>
    WidgetAlpha,
}

public enum KeyInterpolation { Smooth, Linear, Constant }

/// <summary>One key of a track: a time in seconds and a value (1 to 3 components used, by property).</summary>
public readonly record struct Keyframe(float Time, Vector3 Value, KeyInterpolation Interpolation = KeyInterpolation.Smooth);

/// <summary>A key-framed curve bound to a property of the object at <see cref="Path"/> below the animated object.</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, Keyframe[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException("Keys must be in time order.", nameof(keys));
        }
        Path = path;
        Property = property;
        Keys = keys;
    }

    /// <summary>'/'-separated child path from the animated object; empty for the object itself.</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    public Keyframe[] Keys { get; }

    /// <summary>The value at time t (clamped to the first and last key). Smooth keys use Catmull-Rom tangents.</summary>
    public Vector3 Evaluate(float t)
    {
        var k = Keys;
        if (t <= k[0].Time || k.Length == 1)
            return k[0].Value;
        if (t >= k[^1].Time)
            return k[^1].Value;
        int i = 0;
        while (i < k.Length - 2 && t > k[i + 1].Time)
            i++;
        var a = k[i];
        var b = k[i + 1];
        float span = b.Time - a.Time;
        float u = span <= 0f ? 1f : (t - a.Time) / span;
        switch (a.Interpolation)
        {
            case KeyInterpolation.Constant:
                return a.Value;
            case KeyInterpolation.Linear:
                return Vector3.Lerp(a.Value, b.Value, u);
        }
        // Tangents from the neighbours (flat at the ends), scaled to this segment.
        var m0 = i > 0 ? (b.Value - k[i - 1].Value) / MathF.Max(1e-5f, b.Time - k[i - 1].Time) * span : Vector3.Zero;
        var m1 = i + 2 < k.Length ? (k[i + 2].Value - a.Value) / MathF.Max(1e-5f, k[i + 2].Time - a.Time) * span : Vector3.Zero;
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * m1;
    }
}

/// <summary>A named animation: a length, a wrap mode and tracks. Clip contents are scene data.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        Length = MathF.Max(length, 0.0001f);
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public float Length { get; }
    public WrapMode WrapMode { get; set; }
    public List<AnimationTrack> Tracks { get; } = [];

    public AnimationClip Add(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        Tracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }

    /// <summary>Adds a track from (time, value) pairs with smooth keys.</summary>
    public AnimationClip Add(string path, AnimatedProperty property, params (float Time, Vector3 Value)[] keys)
    {
        var ks = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            ks[i] = new Keyframe(keys[i].Time, keys[i].Value);
        return Add(path, property, ks);
    }

    /// <summary>Adds a one-number track (field of view, alpha) from (time, value) pairs.</summary>
    public AnimationClip Add(string path, AnimatedProperty property, params (float Time, float Value)[] keys)
    {
        var ks = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            ks[i] = new Keyframe(keys[i].Time, new Vector3(keys[i].Value, 0, 0));
        return Add(path, property, ks);
    }
}
