using System.Numerics;

namespace Shiftlight.Platform;

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. +Z is forward, +Y is up.
/// On the UI canvas the same transform places widgets: X right and Y down in canvas pixels, and rotation about Z
/// counter-clockwise on screen.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private long _editStamp;
    private Matrix4x4 _localMatrix = Matrix4x4.Identity;
    private bool _localMatrixStale;
    private Matrix4x4 _worldMatrix;
    private long _worldMatrixStamp = -1;
    private static long _editClock;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
                t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Edited();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Edited();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Edited();
        }
    }

    /// <summary>A value from one clock shared by all transforms, taken at every edit: later edits have larger stamps.</summary>
    internal static long NextEditStamp() => Interlocked.Increment(ref _editClock);

    private void Edited()
    {
        _editStamp = NextEditStamp();
        _localMatrixStale = true;
    }

    /// <summary>
    /// The stamp of the latest edit of this transform or any ancestor: unchanged means the world pose is unchanged,
    /// so shapes worked out from it can be kept.
    /// </summary>
    internal long WorldEditStamp
    {
        get
        {
            long stamp = _editStamp;
            for (var p = Parent; p != null; p = p.Parent)
                stamp = Math.Max(stamp, p._editStamp);
            return stamp;
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (see <see cref="Mathf.Euler(float,float,float)"/>).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(_localRotation);
        set
        {
            _localRotation = Mathf.Euler(value);
            Edited();
        }
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (_localMatrixStale)
            {
                _localMatrix = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localMatrixStale = false;
            }
            return _localMatrix;
        }
    }

    /// <summary>Local-to-world matrix (row-vector convention: p_world = p_local * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (Parent == null)
                return LocalMatrix;
            // Kept until this transform or an ancestor is edited: the same products give the same matrix.
            long stamp = WorldEditStamp;
            if (stamp != _worldMatrixStamp)
            {
                _worldMatrix = LocalMatrix * Parent.LocalToWorldMatrix;
                _worldMatrixStamp = stamp;
            }
            return _worldMatrix;
        }
    }

    /// <summary>The rigid body whose pose is drawn between physics steps (see <see cref="Rigidbody.Interpolate"/>).</summary>
    internal Rigidbody? InterpolatingBody { get; set; }

    /// <summary>
    /// Local-to-world matrix to draw with: as <see cref="LocalToWorldMatrix"/>, except that interpolated rigid bodies
    /// on the way up stand between their last two physics poses.
    /// </summary>
    public Matrix4x4 RenderMatrix
    {
        get
        {
            var local = LocalMatrix;
            if (InterpolatingBody is { } body)
            {
                body.RenderPose(GameObject.World.Time.FixedStepFraction, out var p, out var r);
                local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p);
            }
            return Parent == null ? local : local * Parent.RenderMatrix;
        }
    }

    /// <summary>World position to draw with (see <see cref="RenderMatrix"/>).</summary>
    public Vector3 RenderPosition => RenderMatrix.Translation;

    /// <summary>World rotation to draw with (see <see cref="RenderMatrix"/>).</summary>
    public Quaternion RenderRotation
    {
        get
        {
            var r = InterpolatingBody is { } body ? RenderLocalRotation(body) : _localRotation;
            return Parent == null ? r : Quaternion.Normalize(Parent.RenderRotation * r);
        }
    }

    private Quaternion RenderLocalRotation(Rigidbody body)
    {
        body.RenderPose(GameObject.World.Time.FixedStepFraction, out _, out var r);
        return r;
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorldMatrix);
        set
        {
            if (Parent == null)
            {
                _localPosition = value;
                Edited();
                return;
            }
            Matrix4x4.Invert(Parent.LocalToWorldMatrix, out var inv);
            _localPosition = Vector3.Transform(value, inv);
            Edited();
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    /// <summary>Product of the scales up the hierarchy (ignores rotation skew).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>World-to-local matrix (row-vector convention: p_local = p_world * M).</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    /// <summary>A point in this transform's local space moved to world space (position, rotation and scale).</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>A world point in this transform's local space; the inverse of <see cref="TransformPoint"/>.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>A local direction turned into world space; rotation only, so its length is kept.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>A world direction in local space; rotation only, the inverse of <see cref="TransformDirection"/>.</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>A local vector moved to world space by rotation and scale, not position.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorldMatrix);

    /// <summary>A world vector in local space by rotation and scale; the inverse of <see cref="TransformVector"/>.</summary>
    public Vector3 InverseTransformVector(Vector3 worldVector) => Vector3.TransformNormal(worldVector, WorldToLocalMatrix);

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.Self)
            delta = Vector3.Transform(delta, Rotation);
        Position += delta;
    }

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Mathf.Euler(eulerDegrees);
        if (space == Space.Self)
            LocalRotation = _localRotation * q;
        else
            Rotation = q * Rotation;
    }

    /// <summary>Turns the transform so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-10f)
            return;
        Rotation = LookRotation(Vector3.Normalize(dir), worldUp ?? Vector3.UnitY);
    }

    /// <summary>A rotation whose forward (+Z) is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-8f)
            right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Makes room now for <paramref name="count"/> children that are moved under this transform later.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the root). With <paramref name="worldPositionStays"/>
    /// the world pose is kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException("A transform cannot be parented under itself.");
        }
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        Edited();
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            Edited();
        }
        GameObject.OnParentChanged();
    }

    /// <summary>Moves this transform to place <paramref name="index"/> among its siblings (layout and drawing follow sibling order).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
            return;
        var siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        GameObject.World.Ui.MarkLayoutDirty();
    }

    private static float SafeDiv(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Finds a descendant by a '/'-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        // The path is walked a name at a time, without splitting it: a lookup every frame allocates nothing.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var c in current._children)
            {
                if (part.SequenceEqual(c.GameObject.Name))
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
                return null;
            current = next;
            if (slash < 0)
                return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Finds the first descendant with this name, searching depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name)
                return c;
            var d = c.FindDeep(name);
            if (d != null)
                return d;
        }
        return null;
    }

    internal List<Transform> ChildList => _children;
}
