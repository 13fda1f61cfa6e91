using System.Numerics;

namespace Shiftlight.Platform;

internal enum ShapeKind { Box, Sphere }

/// <summary>
/// A collider's shape in world space: an oriented box (centre, three unit axes, half extents along them) or a
/// sphere (centre and radius). Worked out once per step so the contact tests do not walk the hierarchy.
/// </summary>
internal struct Shape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;
    public float Radius;

    public readonly Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public readonly float HalfAlong(int i) => i switch { 0 => Half.X, 1 => Half.Y, _ => Half.Z };

    /// <summary>Half the shape's extent projected on a unit direction.</summary>
    public readonly float ProjectedRadius(Vector3 dir) =>
        Kind == ShapeKind.Sphere
            ? Radius
            : Half.X * MathF.Abs(Vector3.Dot(AxisX, dir)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, dir)) + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, dir));

    /// <summary>The axis-aligned box around the shape, grown by <paramref name="margin"/>.</summary>
    public readonly Bounds AabbGrown(float margin)
    {
        var e = Kind == ShapeKind.Sphere
            ? new Vector3(Radius)
            : new Vector3(ProjectedRadius(Vector3.UnitX), ProjectedRadius(Vector3.UnitY), ProjectedRadius(Vector3.UnitZ));
        e += new Vector3(margin);
        return new Bounds(Center - e, Center + e);
    }

    /// <summary>The point of the shape (surface or inside) nearest to <paramref name="p"/>.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        var d = p - Center;
        if (Kind == ShapeKind.Sphere)
        {
            float len = d.Length();
            return len <= Radius || len < 1e-9f ? p : Center + d * (Radius / len);
        }
        return Center
            + AxisX * Math.Clamp(Vector3.Dot(d, AxisX), -Half.X, Half.X)
            + AxisY * Math.Clamp(Vector3.Dot(d, AxisY), -Half.Y, Half.Y)
            + AxisZ * Math.Clamp(Vector3.Dot(d, AxisZ), -Half.Z, Half.Z);
    }

    public static Shape Box(in Matrix4x4 localToWorld, Vector3 localCenter, Vector3 size)
    {
        var ax = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var ay = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var az = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        float sx = ax.Length(), sy = ay.Length(), sz = az.Length();
        return new Shape
        {
            Kind = ShapeKind.Box,
            Center = Vector3.Transform(localCenter, localToWorld),
            AxisX = sx > 1e-9f ? ax / sx : Vector3.UnitX,
            AxisY = sy > 1e-9f ? ay / sy : Vector3.UnitY,
            AxisZ = sz > 1e-9f ? az / sz : Vector3.UnitZ,
            Half = new Vector3(MathF.Abs(size.X) * sx, MathF.Abs(size.Y) * sy, MathF.Abs(size.Z) * sz) * 0.5f,
        };
    }

    public static Shape Sphere(Vector3 center, float radius) => new() { Kind = ShapeKind.Sphere, Center = center, Radius = radius };
}

/// <summary>Overlap tests between shapes, giving the depth and the direction that separates them.</summary>
internal static class ShapeTests
{
    /// <summary>
    /// How deep <paramref name="a"/> and <paramref name="b"/> overlap (negative: the gap between them, as far as the
    /// separating test can tell) and the unit normal that pushes <paramref name="a"/> out of <paramref name="b"/>.
    /// </summary>
    public static float Penetration(in Shape a, in Shape b, out Vector3 normal)
    {
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
            return SphereSphere(a, b, out normal);
        if (a.Kind == ShapeKind.Sphere)
            return SphereBox(a, b, out normal);
        if (b.Kind == ShapeKind.Sphere)
        {
            float d = SphereBox(b, a, out var n);
            normal = -n;
            return d;
        }
        return BoxBox(a, b, out normal);
    }

    private static float SphereSphere(in Shape a, in Shape b, out Vector3 normal)
    {
        var d = a.Center - b.Center;
        float len = d.Length();
        normal = len > 1e-9f ? d / len : Vector3.UnitY;
        return a.Radius + b.Radius - len;
    }

    private static float SphereBox(in Shape s, in Shape box, out Vector3 normal)
    {
        var closest = box.ClosestPoint(s.Center);
        var d = s.Center - closest;
        float len = d.Length();
        if (len > 1e-6f)
        {
            normal = d / len;
            return s.Radius - len;
        }
        // The centre is inside the box: leave through the nearest face.
        var rel = s.Center - box.Center;
        float best = float.MaxValue;
        normal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            float p = Vector3.Dot(rel, box.Axis(i));
            float gap = box.HalfAlong(i) - MathF.Abs(p);
            if (gap < best)
            {
                best = gap;
                normal = p >= 0 ? box.Axis(i) : -box.Axis(i);
            }
        }
        return s.Radius + best;
    }

    /// <summary>Separating-axis test over the 15 axes of two boxes; the shallowest axis is the way out.</summary>
    private static float BoxBox(in Shape a, in Shape b, out Vector3 normal)
    {
        var t = a.Center - b.Center;
        float depth = float.MaxValue, bestScore = float.MaxValue;
        normal = Vector3.UnitY;
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3)
                axis = a.Axis(i);
            else if (i < 6)
                axis = b.Axis(i - 3);
            else
            {
                axis = Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
                float len = axis.Length();
                // Parallel edges give no axis of their own: the face axes already cover them.
                if (len < 1e-4f)
                    continue;
                axis /= len;
            }
            float dist = Vector3.Dot(t, axis);
            float overlap = a.ProjectedRadius(axis) + b.ProjectedRadius(axis) - MathF.Abs(dist);
            depth = MathF.Min(depth, overlap);
            // Edge axes are only taken when clearly shallower, so flat contacts keep their face normals.
            float score = i < 6 ? overlap : overlap + 1e-3f;
            if (score < bestScore)
            {
                bestScore = score;
                normal = dist >= 0 ? axis : -axis;
            }
        }
        return depth;
    }

    /// <summary>Where a ray first meets the shape, if within <paramref name="maxDistance"/>; a ray starting inside hits at 0.</summary>
    public static bool Ray(in Shape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = -dir;
        if (s.Kind == ShapeKind.Sphere)
        {
            var m = origin - s.Center;
            float b = Vector3.Dot(m, dir);
            float c = m.LengthSquared() - s.Radius * s.Radius;
            if (c <= 0f)
                return true;
            if (b > 0f)
                return false;
            float disc = b * b - c;
            if (disc < 0f)
                return false;
            distance = -b - MathF.Sqrt(disc);
            normal = Vector3.Normalize(origin + dir * distance - s.Center);
            return distance <= maxDistance;
        }
        float tMin = 0f, tMax = maxDistance;
        var rel = origin - s.Center;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            var axis = s.Axis(i);
            float o = Vector3.Dot(rel, axis), d = Vector3.Dot(dir, axis), h = s.HalfAlong(i);
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -h || o > h)
                    return false;
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                enterAxis = i;
                enterSign = sign;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return false;
        }
        distance = tMin;
        if (enterAxis >= 0)
            normal = s.Axis(enterAxis) * enterSign;
        return true;
    }
}
