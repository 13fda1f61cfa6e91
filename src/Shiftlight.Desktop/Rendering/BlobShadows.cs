using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Rendering;

/// <summary>
/// One soft shadow per object root (a car) that has shadow-casting renderers: a ground quad under the root, as
/// large as the casters' footprint in the root's own axes, just above their lowest point.
/// </summary>
internal sealed class BlobShadows
{
    /// <summary>The shadow spreads a little past the body.</summary>
    public const float Spread = 1.15f;
    public const float Lift = 0.02f;

    private Blob[] _blobs = new Blob[8];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a renderer's mesh box to the footprint of its root. <paramref name="world"/> is its local-to-world matrix.</summary>
    public void Add(MeshRenderer renderer, in Matrix4x4 world)
    {
        var root = renderer.Transform.Root;
        int i = 0;
        while (i < Count && _blobs[i].Root != root)
            i++;
        if (i == Count)
        {
            if (Count == _blobs.Length)
                Array.Resize(ref _blobs, Count * 2);
            var rootWorld = root.LocalToWorldMatrix;
            Matrix4x4.Invert(rootWorld, out var inverse);
            _blobs[Count++] = new Blob { Root = root, RootWorld = rootWorld, ToRoot = inverse, Min = new Vector3(float.MaxValue), Max = new Vector3(float.MinValue) };
        }
        ref var b = ref _blobs[i];
        var toRoot = world * b.ToRoot;
        var bounds = renderer.Mesh!.LocalBounds;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var q = Vector3.Transform(p, toRoot);
            b.Min = Vector3.Min(b.Min, q);
            b.Max = Vector3.Max(b.Max, q);
        }
    }

    /// <summary>Row-vector local-to-world matrix of shadow <paramref name="index"/>'s unit ground quad.</summary>
    public Matrix4x4 ModelOf(int index)
    {
        ref var b = ref _blobs[index];
        var size = (b.Max - b.Min) * Spread;
        var center = (b.Min + b.Max) * 0.5f;
        return Matrix4x4.CreateScale(size.X, 1f, size.Z) * Matrix4x4.CreateTranslation(center.X, b.Min.Y + Lift, center.Z) * b.RootWorld;
    }

    private struct Blob
    {
        public Transform Root;
        public Matrix4x4 RootWorld;
        public Matrix4x4 ToRoot;
        public Vector3 Min;
        public Vector3 Max;
    }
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
}
