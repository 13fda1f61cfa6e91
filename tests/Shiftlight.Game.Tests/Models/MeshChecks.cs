using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Models;

/// <summary>Invariants every generated mesh must keep, shared by the builder, car and world tests.</summary>
internal static class MeshChecks
{
    /// <summary>No NaN, unit normals, and faces wound the way their normals point (ignoring slivers).</summary>
    public static void AssertWellFormed(Mesh mesh)
    {
        Assert.True(mesh.Vertices.Length > 0, $"{mesh.Name}: no vertices");
        Assert.True(mesh.Indices.Length > 0, $"{mesh.Name}: no triangles");
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{mesh.Name}: vertex {i} is {v}");
            float len = mesh.Normals[i].Length();
            Assert.True(MathF.Abs(len - 1f) < 1e-3f, $"{mesh.Name}: normal {i} has length {len}");
        }
        int against = 0, counted = 0;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = mesh.Vertices[idx[t]];
            var face = Vector3.Cross(mesh.Vertices[idx[t + 1]] - a, mesh.Vertices[idx[t + 2]] - a);
            if (face.Length() < 1e-6f)
                continue;
            counted++;
            var n = mesh.Normals[idx[t]] + mesh.Normals[idx[t + 1]] + mesh.Normals[idx[t + 2]];
            if (Vector3.Dot(face, n) < 0f)
                against++;
        }
        // Smooth normals may lean past a face at a sharp fold; a wrongly wound shape has half its faces against.
        Assert.True(against <= counted / 50, $"{mesh.Name}: {against} of {counted} faces wound against their normals");
    }

    /// <summary>Volume enclosed by a closed mesh; positive when its faces point outwards.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        double v = 0;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = mesh.Vertices[idx[t]];
            var b = mesh.Vertices[idx[t + 1]];
            var c = mesh.Vertices[idx[t + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(v / 6.0);
    }

    public static float SurfaceArea(Mesh mesh)
    {
        double s = 0;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = mesh.Vertices[idx[t]];
            s += Vector3.Cross(mesh.Vertices[idx[t + 1]] - a, mesh.Vertices[idx[t + 2]] - a).Length() * 0.5;
        }
        return (float)s;
    }
}
