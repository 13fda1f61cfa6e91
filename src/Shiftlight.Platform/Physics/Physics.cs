using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public bool Intersects(in Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}

/// <summary>A collision shape on a scene object. Its tag is the object's tag. A trigger reports entering colliders.</summary>
public abstract class Collider : Behaviour
{
    private static int _nextId;

    internal int ColliderId { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>Offset of the shape from the object's origin, in local space.</summary>
    public Vector3 Center { get; set; }

    public bool IsTrigger { get; set; }

    /// <summary>The rigid body that moves this collider (on this object or an ancestor), if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounds of the shape.</summary>
    public abstract Bounds WorldBounds { get; }

    internal override void Attach() => World.Physics.Colliders.Add(this);

    internal override void Detach() => World.Physics.Colliders.Remove(this);
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var h = Size * 0.5f;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return new Bounds(min, max);
        }
    }
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public override Bounds WorldBounds
    {
        get
        {
            var c = Vector3.Transform(Center, Transform.LocalToWorldMatrix);
            var s = Transform.LossyScale;
            float r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            return new Bounds(c - new Vector3(r), c + new Vector3(r));
        }
    }
}

[Flags]
public enum RigidbodyConstraints { None = 0, FreezePosition = 1, FreezeRotation = 2 }

/// <summary>
/// A body moved by the physics step: velocity integration with optional gravity and drag. A kinematic body is moved
/// only by code (its transform), and still sets off triggers.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public float Mass { get; set; } = 1f;
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public RigidbodyConstraints Constraints { get; set; }

    public void AddForce(Vector3 force) => Velocity += force / MathF.Max(Mass, 1e-4f) * World.Time.FixedDeltaTime;

    internal override void Attach() => World.Physics.Bodies.Add(this);

    internal override void Detach() => World.Physics.Bodies.Remove(this);
}

/// <summary>Moves rigid bodies and reports trigger entries, once per fixed step.</summary>
public sealed class PhysicsSystem
{
    private readonly World _world;
    private HashSet<long> _overlaps = [];
    private HashSet<long> _previous = [];
    private readonly List<(Collider Trigger, Collider Other)> _entered = [];
    private readonly List<(Collider Trigger, Collider Other)> _exited = [];
    private readonly Dictionary<long, (Collider, Collider)> _pairs = [];

    internal PhysicsSystem(World world) => _world = world;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal List<Collider> Colliders { get; } = [];
    internal List<Rigidbody> Bodies { get; } = [];

    internal void Step(float dt)
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (!b.IsActiveAndEnabled || b.IsKinematic)
                continue;
            var v = b.Velocity;
            if (b.UseGravity)
                v += Gravity * dt;
            if (b.Drag > 0f)
                v *= MathF.Max(0f, 1f - b.Drag * dt);
            b.Velocity = v;
            if ((b.Constraints & RigidbodyConstraints.FreezePosition) == 0)
                b.Transform.Position += v * dt;
            if ((b.Constraints & RigidbodyConstraints.FreezeRotation) == 0 && b.AngularVelocity != Vector3.Zero)
            {
                var w = b.AngularVelocity * dt;
                b.Transform.Rotation = Quaternion.Normalize(Mathf.Euler(w * Mathf.Rad2Deg) * b.Transform.Rotation);
                b.AngularVelocity *= MathF.Max(0f, 1f - b.AngularDrag * dt);
            }
        }
        DetectTriggers();
    }

    private void DetectTriggers()
    {
        (_overlaps, _previous) = (_previous, _overlaps);
        _overlaps.Clear();
        _entered.Clear();
        _exited.Clear();
        for (int i = 0; i < Colliders.Count; i++)
        {
            var trigger = Colliders[i];
            if (!trigger.IsTrigger || !trigger.IsActiveAndEnabled)
                continue;
            var tb = trigger.WorldBounds;
            for (int j = 0; j < Colliders.Count; j++)
            {
                var other = Colliders[j];
                if (other == trigger || other.IsTrigger || !other.IsActiveAndEnabled)
                    continue;
                if (other.GameObject.Transform.Root == trigger.GameObject.Transform.Root)
                    continue;
                if (!tb.Intersects(other.WorldBounds))
                    continue;
                long key = ((long)trigger.ColliderId << 32) | (uint)other.ColliderId;
                _overlaps.Add(key);
                if (!_previous.Contains(key))
                {
                    _entered.Add((trigger, other));
                    _pairs[key] = (trigger, other);
                }
            }
        }
        foreach (var key in _previous)
        {
            if (!_overlaps.Contains(key) && _pairs.Remove(key, out var pair))
                _exited.Add(pair);
        }
        for (int i = 0; i < _entered.Count; i++)
        {
            var (t, o) = _entered[i];
            Dispatch(t.GameObject, o, enter: true);
            Dispatch(o.GameObject, t, enter: true);
        }
        for (int i = 0; i < _exited.Count; i++)
        {
            var (t, o) = _exited[i];
            if (!t.Destroyed && !o.Destroyed)
            {
                Dispatch(t.GameObject, o, enter: false);
                Dispatch(o.GameObject, t, enter: false);
            }
        }
    }

    private static void Dispatch(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var b = comps[i];
            if (!b.IsActiveAndEnabled)
                continue;
            if (enter)
                b.OnTriggerEnter(other);
            else
                b.OnTriggerExit(other);
        }
    }

    /// <summary>Every enabled, non-trigger collider whose bounds contain the point.</summary>
    public Collider? OverlapPoint(Vector3 point)
    {
        foreach (var c in Colliders)
        {
            if (c.IsActiveAndEnabled && !c.IsTrigger && c.WorldBounds.Contains(point))
                return c;
        }
        return null;
    }
}
