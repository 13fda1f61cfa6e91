using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Rendering;

/// <summary>
/// Soft shadows of the renderers that cast one: a flat quad on the ground under each (at the height of its object's
/// root, where a car meets the road), as large as the renderer's mesh footprint and turned with it about the vertical.
/// </summary>
internal sealed class BlobShadows
{
    /// <summary>The shadow spreads a little past the body.</summary>
    public const float Spread = 1.3f;

    /// <summary>Lift above the ground so the quad does not fight the road for depth.</summary>
    public const float Lift = 0.02f;

    private Matrix4x4[] _models = new Matrix4x4[8];
    private float[] _distances = new float[8];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds the shadow of a renderer whose local-to-world (row-vector) matrix is <paramref name="world"/>, seen from
    /// <paramref name="eye"/>.
    /// </summary>
    public void Add(MeshRenderer renderer, in Matrix4x4 world, Vector3 eye = default)
    {
        var bounds = renderer.Mesh!.LocalBounds;
        var center = Vector3.Transform(bounds.Center, world);
        var size = bounds.Size * Spread;
        // The mesh's own X and Z axes laid flat on the ground.
        var ax = new Vector3(world.M11, 0f, world.M13);
        var az = new Vector3(world.M31, 0f, world.M33);
        if (ax.LengthSquared() < 1e-8f || az.LengthSquared() < 1e-8f)
            return;
        float wx = size.X * ax.Length(), wz = size.Z * az.Length();
        ax = Vector3.Normalize(ax);
        az = new Vector3(-ax.Z, 0f, ax.X);
        float ground = renderer.Transform.Root.Position.Y + Lift;
        if (Count == _models.Length)
        {
            Array.Resize(ref _models, Count * 2);
            Array.Resize(ref _distances, Count * 2);
        }
        _distances[Count] = Vector3.DistanceSquared(center, eye);
        _models[Count++] = new Matrix4x4(
            ax.X * wx, 0f, ax.Z * wx, 0f,
            0f, 1f, 0f, 0f,
            az.X * wz, 0f, az.Z * wz, 0f,
            center.X, ground, center.Z, 1f);
    }

    /// <summary>Keeps the <paramref name="max"/> shadows nearest the eye (in no set order) and drops the rest.</summary>
    public void KeepNearest(int max)
    {
        if (Count <= max)
            return;
        max = Math.Max(0, max);
        // Selection of the nearest into the front: the counts are a handful of cars.
        for (int i = 0; i < max; i++)
        {
            int best = i;
            for (int j = i + 1; j < Count; j++)
            {
                if (_distances[j] < _distances[best])
                    best = j;
            }
            (_distances[i], _distances[best]) = (_distances[best], _distances[i]);
            (_models[i], _models[best]) = (_models[best], _models[i]);
        }
        Count = max;
    }

    /// <summary>Row-vector local-to-world matrix of shadow <paramref name="index"/>'s unit ground quad.</summary>
    public Matrix4x4 ModelOf(int index) => _models[index];
}

/// <summary>The built-in quads: one filling the screen (the sky) and a unit ground square (blob shadows).</summary>
internal static class Quads
{
    public static Mesh Screen() => new("ScreenQuad",
        [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
        [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [0, 1, 2, 0, 2, 3]);

    public static Mesh Ground() => new("GroundQuad",
        [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [0, 2, 1, 0, 3, 2],
        uvs: [new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);

    /// <summary>A unit cube about the origin, for fog-coloured stand-ins.</summary>
    public static Mesh Cube()
    {
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++)
            v[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        var n = new Vector3[8];
        for (int i = 0; i < 8; i++)
            n[i] = Vector3.Normalize(v[i]);
        return new Mesh("FogCube", v, n,
            [0, 1, 3, 0, 3, 2, 4, 6, 7, 4, 7, 5, 0, 4, 5, 0, 5, 1, 2, 3, 7, 2, 7, 6, 0, 2, 6, 0, 6, 4, 1, 5, 7, 1, 7, 3]);
    }
}
