using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>Playback state of one clip on an <see cref="Animation"/>.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip)
    {
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; }
    public string Name => Clip.Name;
    public float Length => Clip.Length;

    /// <summary>Playback speed; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Current time in seconds.</summary>
    public float Time { get; set; }

    /// <summary>Time as a share of the length (1 is the end).</summary>
    public float NormalizedTime
    {
        get => Time / Clip.Length;
        set => Time = value * Clip.Length;
    }

    /// <summary>Higher layers are applied over lower ones.</summary>
    public int Layer { get; set; }

    public WrapMode WrapMode { get; set; }

    /// <summary>True while the clip plays.</summary>
    public bool Enabled { get; internal set; }

    public float Weight { get; internal set; } = 1f;

    internal float FadeTarget = 1f;
    internal float FadeSpeed;
    internal bool StopWhenFaded;
    internal Vector3[]? FadeFrom;

    // Made with the state, so a clip first played or faded mid-race allocates nothing: the pose a fade starts from,
    // and the room for the targets found when it first plays.
    internal Vector3[]? PoseBuffer;
    internal Transform?[]? TargetBuffer;
    internal Transform?[]? Targets;
}

/// <summary>Named animation clips on an object, with speed (negative plays backwards), time, layers and cross-fades.</summary>
public sealed class Animation : Behaviour
{
    private readonly List<AnimationState> _states = [];

    /// <summary>Uses real time instead of game time (UI that must move while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>A copied object gets the same clips with their speed, time, layer and wrap mode, none of them playing.</summary>
    internal override void CopyStateTo(Behaviour copy, CopyMap map)
    {
        var to = (Animation)copy;
        foreach (var s in _states)
        {
            var c = to.AddClip(s.Clip);
            c.Speed = s.Speed;
            c.Time = s.Time;
            c.Layer = s.Layer;
            c.WrapMode = s.WrapMode;
        }
    }

    /// <summary>The state of the named clip, or null when the object has no such clip.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            for (int i = 0; i < _states.Count; i++)
            {
                if (_states[i].Clip.Name == name)
                    return _states[i];
            }
            return null;
        }
    }

    public AnimationState AddClip(AnimationClip clip)
    {
        var existing = this[clip.Name];
        if (existing != null)
            _states.Remove(existing);
        var s = new AnimationState(clip) { TargetBuffer = new Transform?[clip.Tracks.Count], PoseBuffer = new Vector3[clip.Tracks.Count] };
        _states.Add(s);
        return s;
    }

    public bool IsPlaying(string name) => this[name]?.Enabled == true;

    public bool IsAnyPlaying
    {
        get
        {
            foreach (var s in _states)
            {
                if (s.Enabled)
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Plays the clip at once, stopping the others on its layer. A clip keeps its time: one that ended was rewound,
    /// and one whose time was set plays from there.
    /// </summary>
    public bool Play(string name)
    {
        var s = this[name];
        if (s == null)
            return false;
        foreach (var o in _states)
        {
            if (o != s && o.Layer == s.Layer && o.Enabled)
                StopState(o);
        }
        s.Enabled = true;
        s.Weight = 1f;
        s.FadeTarget = 1f;
        s.FadeSpeed = 0f;
        s.StopWhenFaded = false;
        s.FadeFrom = null;
        return true;
    }

    /// <summary>Fades the clip in over <paramref name="fade"/> seconds while the others on its layer fade out.</summary>
    public bool CrossFade(string name, float fade = 0.3f)
    {
        var s = this[name];
        if (s == null)
            return false;
        if (fade <= 0f)
            return Play(name);
        bool othersPlaying = false;
        foreach (var o in _states)
        {
            if (o != s && o.Layer == s.Layer && o.Enabled)
            {
                othersPlaying = true;
                o.FadeTarget = 0f;
                o.FadeSpeed = o.Weight / fade;
                o.StopWhenFaded = true;
                // A captured pose only serves a fade in; fading out blends from what is shown now.
                o.FadeFrom = null;
            }
        }
        if (!s.Enabled)
            s.Weight = 0f;
        s.Enabled = true;
        s.FadeTarget = 1f;
        s.FadeSpeed = 1f / fade;
        s.StopWhenFaded = false;
        // Blend from the pose the target has now, so a fade from a still camera is smooth too.
        s.FadeFrom = othersPlaying ? null : CapturePose(s);
        if (s.FadeFrom != null)
            s.Weight = 0f;
        return true;
    }

    public void Stop()
    {
        foreach (var s in _states)
        {
            if (s.Enabled)
                StopState(s);
        }
    }

    public void Stop(string name)
    {
        var s = this[name];
        if (s != null && s.Enabled)
            StopState(s);
    }

    private static void StopState(AnimationState s)
    {
        s.Enabled = false;
        s.Time = 0f;
        s.Weight = 1f;
        s.FadeFrom = null;
    }

    internal override void Attach() => World.Animation.Animations.Add(this);

    internal override void Detach() => World.Animation.Animations.Remove(this);

    private Vector3[] CapturePose(AnimationState s)
    {
        var targets = ResolveTargets(s);
        var pose = s.PoseBuffer is { } kept && kept.Length == s.Clip.Tracks.Count ? kept : s.PoseBuffer = new Vector3[s.Clip.Tracks.Count];
        for (int i = 0; i < pose.Length; i++)
        {
            var t = targets[i];
            if (t != null)
                pose[i] = Read(t, s.Clip.Tracks[i].Property);
        }
        return pose;
    }

    private Transform?[] ResolveTargets(AnimationState s)
    {
        if (s.Targets != null)
            return s.Targets;
        var tracks = s.Clip.Tracks;
        var targets = s.TargetBuffer is { } room && room.Length == tracks.Count ? room : new Transform?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
            targets[i] = tracks[i].Path.Length == 0 ? Transform : Transform.Find(tracks[i].Path);
        s.Targets = targets;
        return targets;
    }

    internal void Sample(float scaledDelta, float unscaledDelta)
    {
        float dt = UnscaledTime ? unscaledDelta : scaledDelta;
        // Lower layers first, so higher layers are applied over them.
        for (long layer = NextLayer(long.MinValue); layer != long.MaxValue; layer = NextLayer(layer))
        {
            // Clips fading out mix by their weights (each blends over the ones before with its share of the
            // weight so far); the clip fading in then blends over that mix. Mixing against last frame's pose
            // instead would feed back and make the fade depend on the frame rate.
            float outWeight = 0f;
            for (int i = 0; i < _states.Count; i++)
            {
                var s = _states[i];
                if (!s.Enabled || s.Layer != layer || s.FadeTarget != 0f || !Advance(s, dt, out float t, out bool finished))
                    continue;
                outWeight += s.Weight;
                Apply(s, t, outWeight > 0f ? s.Weight / outWeight : 1f);
                if (finished)
                    StopState(s);
            }
            for (int i = 0; i < _states.Count; i++)
            {
                var s = _states[i];
                if (!s.Enabled || s.Layer != layer || s.FadeTarget == 0f || !Advance(s, dt, out float t, out bool finished))
                    continue;
                Apply(s, t, s.Weight);
                if (finished)
                    StopState(s);
            }
        }
    }

    /// <summary>The lowest layer above <paramref name="after"/> with a playing clip, or long.MaxValue.</summary>
    private long NextLayer(long after)
    {
        long next = long.MaxValue;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s.Enabled && s.Layer > after && s.Layer < next)
                next = s.Layer;
        }
        return next;
    }

    /// <summary>
    /// Moves a clip's fade and time on; gives the time to sample and whether a clip that plays once has ended.
    /// False when the clip faded out completely and was stopped.
    /// </summary>
    private static bool Advance(AnimationState s, float dt, out float t, out bool finished)
    {
        t = 0f;
        finished = false;
        if (s.FadeSpeed > 0f)
        {
            s.Weight = Mathf.MoveTowards(s.Weight, s.FadeTarget, s.FadeSpeed * dt);
            if (s.Weight == s.FadeTarget)
            {
                s.FadeSpeed = 0f;
                if (s.StopWhenFaded)
                {
                    StopState(s);
                    return false;
                }
            }
        }
        s.Time += dt * s.Speed;
        float len = s.Clip.Length;
        t = s.Time;
        switch (s.WrapMode)
        {
            case WrapMode.Loop:
                t %= len;
                if (t < 0f)
                    t += len;
                s.Time = t;
                break;
            case WrapMode.PingPong:
                float period = len * 2f;
                float p = ((t % period) + period) % period;
                t = p <= len ? p : period - p;
                break;
            case WrapMode.ClampForever:
                t = Math.Clamp(t, 0f, len);
                break;
            default:
                // Summed frame times fall a hair short of the end; that hair must not cost a frame.
                float eps = len * 1e-4f;
                if (t >= len - eps && s.Speed > 0f)
                {
                    t = len;
                    finished = true;
                }
                else if (t <= eps && s.Speed < 0f)
                {
                    t = 0f;
                    finished = true;
                }
                t = Math.Clamp(t, 0f, len);
                break;
        }
        return true;
    }

    /// <summary>Writes the clip's values at time t, blended over what the targets show by <paramref name="w"/>.</summary>
    private void Apply(AnimationState s, float t, float w)
    {
        var targets = ResolveTargets(s);
        var tracks = s.Clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = targets[i];
            if (target == null)
                continue;
            var track = tracks[i];
            var value = track.Evaluate(t);
            if (w < 1f)
            {
                var from = s.FadeFrom != null ? s.FadeFrom[i] : Read(target, track.Property);
                value = track.Property == AnimatedProperty.LocalEuler
                    ? Mathf.ToEuler(Quaternion.Slerp(Mathf.Euler(from), Mathf.Euler(value), w))
                    : Vector3.Lerp(from, value, w);
            }
            Write(target, track.Property, value);
        }
    }

    private static Vector3 Read(Transform t, AnimatedProperty p) => p switch
    {
        AnimatedProperty.LocalPosition => t.LocalPosition,
        AnimatedProperty.LocalEuler => t.LocalEulerAngles,
        AnimatedProperty.LocalScale => t.LocalScale,
        AnimatedProperty.FieldOfView => new Vector3(t.GameObject.GetComponent<Camera>()?.FieldOfView ?? 60f, 0, 0),
        AnimatedProperty.WidgetAlpha => new Vector3(t.GameObject.GetComponent<UIWidget>()?.Alpha ?? 1f, 0, 0),
        _ => Vector3.Zero,
    };

    private static void Write(Transform t, AnimatedProperty p, Vector3 v)
    {
        switch (p)
        {
            case AnimatedProperty.LocalPosition:
                t.LocalPosition = v;
                break;
            case AnimatedProperty.LocalEuler:
                t.LocalEulerAngles = v;
                break;
            case AnimatedProperty.LocalScale:
                t.LocalScale = v;
                break;
            case AnimatedProperty.FieldOfView:
                var cam = t.GameObject.GetComponent<Camera>();
                if (cam != null)
                    cam.FieldOfView = v.X;
                break;
            case AnimatedProperty.WidgetAlpha:
                var widget = t.GameObject.GetComponent<UIWidget>();
                if (widget != null)
                    widget.Alpha = v.X;
                break;
        }
    }
}

/// <summary>Samples every playing clip once per frame, after the timed routines and before the late updates.</summary>
public sealed class AnimationSystem
{
    internal List<Animation> Animations { get; } = [];

    internal void Sample(float scaledDelta, float unscaledDelta)
    {
        for (int i = 0; i < Animations.Count; i++)
        {
            var a = Animations[i];
            if (a.IsActiveAndEnabled)
                a.Sample(scaledDelta, unscaledDelta);
        }
    }
}
