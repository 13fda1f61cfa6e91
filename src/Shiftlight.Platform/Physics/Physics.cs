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

    private Vector3 _center;
    private long _shapeEditStamp;

    internal int ColliderId { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>Offset of the shape from the object's origin, in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeEdited();
        }
    }

    /// <summary>The shape's own settings changed (not its pose).</summary>
    private protected void ShapeEdited() => _shapeEditStamp = Transform.NextEditStamp();

    /// <summary>Stamp of the latest change to the shape or to its pose: unchanged means the world shape is unchanged.</summary>
    internal long ShapeStamp => Math.Max(_shapeEditStamp, Transform.WorldEditStamp);

    // What the physics step last worked out for a collider that no body moves, kept while nothing changes.
    internal long CachedStamp = -1;
    internal int CachedBodyVersion = -1;
    internal Rigidbody? CachedBody;
    internal Shape CachedShape;
    internal Bounds CachedBox;

    public bool IsTrigger { get; set; }

    /// <summary>The rigid body that moves this collider (on this object or an ancestor), if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounds of the shape.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>The shape as it stands in the world now.</summary>
    internal abstract Shape WorldShape { get; }

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => WorldShape.ClosestPoint(point);

    protected internal override void OnEnable() => World.Physics.ColliderSwitchedOn();

    internal override void Attach() => World.Physics.AddCollider(this);

    internal override void Detach() => World.Physics.RemoveCollider(this);
}

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeEdited();
        }
    }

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

    internal override Shape WorldShape => Shape.Box(Transform.LocalToWorldMatrix, Center, Size);
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeEdited();
        }
    }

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

    internal override Shape WorldShape
    {
        get
        {
            var s = Transform.LossyScale;
            float r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            return Shape.Sphere(Vector3.Transform(Center, Transform.LocalToWorldMatrix), r);
        }
    }
}

[Flags]
public enum RigidbodyConstraints { None = 0, FreezePosition = 1, FreezeRotation = 2 }

/// <summary>
/// A body moved by the physics step: velocity integration with optional gravity and drag, pushed out of the solid
/// colliders it runs into. A kinematic body is moved only by code (its transform); it still sets off triggers and
/// stands firm against the bodies that hit it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private Vector3 _stepStartPosition;
    private Quaternion _stepStartRotation = Quaternion.Identity;
    private Vector3 _stepEndPosition;
    private Quaternion _stepEndRotation = Quaternion.Identity;
    private bool _posed;

    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public float Mass { get; set; } = 1f;
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>
    /// Draw the body between the poses of the last two physics steps, so that its motion looks smooth at any frame
    /// rate. Moving the transform by code shows the new pose at once.
    /// </summary>
    public bool Interpolate
    {
        get => Transform.InterpolatingBody == this;
        set
        {
            Transform.InterpolatingBody = value ? this : Transform.InterpolatingBody == this ? null : Transform.InterpolatingBody;
            _posed = false;
        }
    }

    /// <summary>Whether the physics step moves this body and pushes it out of what it hits.</summary>
    public bool IsDynamic => !IsKinematic && (Constraints & RigidbodyConstraints.FreezePosition) == 0;

    public void AddForce(Vector3 force) => Velocity += force / MathF.Max(Mass, 1e-4f) * World.Time.FixedDeltaTime;

    /// <summary>The local pose to draw, <paramref name="fraction"/> of the way from the last step's start to its end.</summary>
    internal void RenderPose(float fraction, out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        if (!_posed || t.LocalPosition != _stepEndPosition || t.LocalRotation != _stepEndRotation)
        {
            position = t.LocalPosition;
            rotation = t.LocalRotation;
            return;
        }
        position = Vector3.Lerp(_stepStartPosition, _stepEndPosition, fraction);
        rotation = Quaternion.Slerp(_stepStartRotation, _stepEndRotation, fraction);
    }

    internal void BeginStep()
    {
        _stepStartPosition = Transform.LocalPosition;
        _stepStartRotation = Transform.LocalRotation;
    }

    internal void EndStep()
    {
        _stepEndPosition = Transform.LocalPosition;
        _stepEndRotation = Transform.LocalRotation;
        _posed = true;
    }

    internal override void Attach() => World.Physics.AddBody(this);

    internal override void Detach()
    {
        World.Physics.RemoveBody(this);
        if (Transform.InterpolatingBody == this)
            Transform.InterpolatingBody = null;
    }
}
