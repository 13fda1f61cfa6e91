using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>
/// Accumulates triangles with normals, vertex colours and UVs, and turns them into a <see cref="Mesh"/>.
/// Winding: for every triangle (a, b, c), cross(b - a, c - a) points to the outside, the way its normals point.
/// Shapes that take a transform use the engine's row-vector matrices (p' = p * M).
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];
    private readonly List<MeshDetail> _detail = [];

    public int VertexCount => _positions.Count;

    /// <summary>What the triangles added from now on are: seen at any distance, only near, or only from afar.</summary>
    public MeshDetail Detail { get; set; }

    /// <summary>Metres from which a mesh made here shows its far view, when it has near-only or far-only triangles.</summary>
    public float FarViewFrom { get; set; } = 150f;
    public int TriangleCount => _indices.Count / 3;
    public bool IsEmpty => _indices.Count == 0;

    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
        _detail.Add(Detail);
    }

    /// <summary>Two triangles over a quad whose corners run counter-clockwise seen from outside.</summary>
    public void AddQuadIndices(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public Vector3 PositionAt(int index) => _positions[index];

    /// <summary>Copies a mesh in, moved by <paramref name="transform"/> and optionally tinted.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int start = VertexCount;
        var normalMatrix = NormalMatrix(transform);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var c = mesh.Colors?[i] ?? Color.White;
            if (tint is { } t)
                c *= t;
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), TransformNormal(mesh.Normals[i], normalMatrix), c,
                mesh.Uvs?[i] ?? default);
        }
        bool mirrored = transform.GetDeterminant() < 0f;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            if (mirrored)
                AddTriangle(start + idx[i], start + idx[i + 2], start + idx[i + 1]);
            else
                AddTriangle(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
        }
    }

    /// <summary>
    /// Replaces the normals of the vertices used by triangles from <paramref name="firstTriangle"/> on with the
    /// area-weighted average of their faces: smooth shading over shared vertices.
    /// </summary>
    public void SmoothNormals(int firstTriangle = 0)
    {
        var touched = new HashSet<int>();
        for (int i = firstTriangle * 3; i < _indices.Count; i++)
        {
            if (touched.Add(_indices[i]))
                _normals[_indices[i]] = Vector3.Zero;
        }
        for (int i = firstTriangle * 3; i < _indices.Count; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }
        foreach (int v in touched)
            _normals[v] = SafeNormalize(_normals[v], Vector3.UnitY);
    }

    /// <summary>Multiplies the colour of every vertex from <paramref name="firstVertex"/> on.</summary>
    public void Tint(Color tint, int firstVertex = 0)
    {
        for (int i = firstVertex; i < _colors.Count; i++)
            _colors[i] *= tint;
    }

    /// <summary>
    /// The content as one mesh. With near-only or far-only triangles its triangles go far-only first, then those seen
    /// at any distance, then near-only, and the mesh carries its two views.
    /// </summary>
    public Mesh ToMesh(string name)
    {
        int far = 0, near = 0;
        foreach (var d in _detail)
        {
            far += d == MeshDetail.FarOnly ? 1 : 0;
            near += d == MeshDetail.NearOnly ? 1 : 0;
        }
        if (far == 0 && near == 0)
            return new(name, [.. _positions], [.. _normals], [.. _indices], [.. _colors], [.. _uvs]);
        var indices = new int[_indices.Count];
        int at = 0;
        foreach (var kind in (ReadOnlySpan<MeshDetail>)[MeshDetail.FarOnly, MeshDetail.Always, MeshDetail.NearOnly])
        {
            for (int t = 0; t < _detail.Count; t++)
            {
                if (_detail[t] != kind)
                    continue;
                indices[at++] = _indices[t * 3];
                indices[at++] = _indices[t * 3 + 1];
                indices[at++] = _indices[t * 3 + 2];
            }
        }
        return new Mesh(name, [.. _positions], [.. _normals], indices, [.. _colors], [.. _uvs])
            .WithLod(new MeshLod(far, _detail.Count - near, FarViewFrom));
    }

    /// <summary>Most vertices one mesh may have, so 16-bit indices can address them all.</summary>
    public const int MaxVerticesPerMesh = 65535;

    /// <summary>
    /// The content as one mesh, or as several when it has more than <paramref name="maxVertices"/> vertices: whole
    /// triangles go into each piece, in order, with only the vertices they use.
    /// </summary>
    public List<Mesh> ToMeshes(string name, int maxVertices = MaxVerticesPerMesh)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        if (VertexCount <= maxVertices)
            return [ToMesh(name)];
        var pieces = new List<Mesh>();
        var remap = new Dictionary<int, int>();
        var piece = new MeshBuilder { FarViewFrom = FarViewFrom };
        Span<int> tri = stackalloc int[3];
        for (int t = 0; t < _indices.Count; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
                fresh += remap.ContainsKey(_indices[t + k]) ? 0 : 1;
            if (piece.VertexCount + fresh > maxVertices)
            {
                pieces.Add(piece.ToMesh($"{name}_{pieces.Count}"));
                piece = new MeshBuilder { FarViewFrom = FarViewFrom };
                remap.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = _indices[t + k];
                if (!remap.TryGetValue(v, out int nv))
                {
                    nv = piece.AddVertex(_positions[v], _normals[v], _colors[v], _uvs[v]);
                    remap[v] = nv;
                }
                tri[k] = nv;
            }
            piece.Detail = _detail[t / 3];
            piece.AddTriangle(tri[0], tri[1], tri[2]);
        }
        if (!piece.IsEmpty)
            pieces.Add(piece.ToMesh($"{name}_{pieces.Count}"));
        return pieces;
    }

    /// <summary>
    /// The geometry cut along the strip into pieces the renderer can leave out when they are behind the camera or
    /// outside its view: the near band (within <paramref name="nearX"/> of the centre line) and each far side are
    /// cut into lengths of <paramref name="cell"/> metres, and neighbouring lengths of one band are joined until a
    /// piece holds <paramref name="minTriangles"/> triangles, so a light layer stays one draw while a heavy one (the
    /// trees) is cut fine. Each piece is further cut to the vertex limit.
    /// </summary>
    public List<Mesh> ToCells(string name, float cell, float nearX, int minTriangles = 0, int maxVertices = MaxVerticesPerMesh)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(cell, 0f);
        (int Band, int Z) Cell(Vector3 c) => (MathF.Abs(c.X) <= nearX ? 0 : MathF.Sign(c.X), (int)MathF.Floor(c.Z / cell));
        var counts = new SortedDictionary<(int Band, int Z), int>();
        for (int t = 0; t < _indices.Count; t += 3)
        {
            var key = Cell(TriangleCentre(t));
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Runs of lengths along each band, in order of z; a short tail joins the run before it.
        var joined = new Dictionary<(int Band, int Z), (int Band, int Z)>();
        var run = new List<(int Band, int Z)>();
        int runTriangles = 0;
        (int Band, int Z)? lastRunKey = null;
        void Close(bool tail)
        {
            if (run.Count == 0)
                return;
            var to = tail && runTriangles < minTriangles && lastRunKey is { } prev && prev.Band == run[0].Band ? prev : run[0];
            foreach (var k in run)
                joined[k] = to;
            lastRunKey = to;
            run.Clear();
            runTriangles = 0;
        }
        foreach (var (key, n) in counts)
        {
            if (run.Count > 0 && run[0].Band != key.Band)
                Close(tail: true);
            run.Add(key);
            runTriangles += n;
            if (runTriangles >= minTriangles)
                Close(tail: false);
        }
        Close(tail: true);

        var meshes = new List<Mesh>();
        foreach (var ((band, z), piece) in SplitBy(c => joined[Cell(c)]))
            meshes.AddRange(piece.ToMeshes(band == 0 ? $"{name}_{z}" : $"{name}_far{band}_{z}", maxVertices));
        return meshes;
    }

    private Vector3 TriangleCentre(int t) => (_positions[_indices[t]] + _positions[_indices[t + 1]] + _positions[_indices[t + 2]]) / 3f;

    /// <summary>The triangles sorted into pieces by the key of each one's centre, in key order.</summary>
    private SortedDictionary<(int X, int Z), MeshBuilder> SplitBy(Func<Vector3, (int X, int Z)> keyOf)
    {
        var cells = new SortedDictionary<(int X, int Z), MeshBuilder>();
        var remaps = new Dictionary<(int X, int Z), Dictionary<int, int>>();
        Span<int> tri = stackalloc int[3];
        for (int t = 0; t < _indices.Count; t += 3)
        {
            var key = keyOf(TriangleCentre(t));
            if (!cells.TryGetValue(key, out var piece))
            {
                cells[key] = piece = new MeshBuilder { FarViewFrom = FarViewFrom };
                remaps[key] = [];
            }
            var remap = remaps[key];
            for (int k = 0; k < 3; k++)
            {
                int v = _indices[t + k];
                if (!remap.TryGetValue(v, out int nv))
                    remap[v] = nv = piece.AddVertex(_positions[v], _normals[v], _colors[v], _uvs[v]);
                tri[k] = nv;
            }
            piece.Detail = _detail[t / 3];
            piece.AddTriangle(tri[0], tri[1], tri[2]);
        }
        return cells;
    }

    /// <summary>A copy of <paramref name="mesh"/> with no shared vertices and face normals: hard edges everywhere.</summary>
    public static Mesh Flatten(Mesh mesh)
    {
        var b = new MeshBuilder();
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var p0 = mesh.Vertices[idx[i]];
            var p1 = mesh.Vertices[idx[i + 1]];
            var p2 = mesh.Vertices[idx[i + 2]];
            var n = SafeNormalize(Vector3.Cross(p1 - p0, p2 - p0), mesh.Normals[idx[i]]);
            for (int k = 0; k < 3; k++)
            {
                int v = idx[i + k];
                b.AddVertex(mesh.Vertices[v], n, mesh.Colors?[v] ?? Color.White, mesh.Uvs?[v] ?? default);
            }
            b.AddTriangle(b.VertexCount - 3, b.VertexCount - 2, b.VertexCount - 1);
        }
        return b.ToMesh(mesh.Name);
    }

    /// <summary>One mesh from several, each moved by its transform.</summary>
    public static Mesh Merge(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> pieces)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in pieces)
            b.Append(mesh, transform);
        return b.ToMesh(name);
    }

    /// <summary>A mirror image of <paramref name="mesh"/> across the plane x = 0, still facing outwards.</summary>
    public static Mesh MirrorX(Mesh mesh, string name)
    {
        var b = new MeshBuilder();
        b.Append(mesh, Matrix4x4.CreateScale(-1f, 1f, 1f));
        return b.ToMesh(name);
    }

    internal static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-12f && float.IsFinite(len) ? v / len : fallback;
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        m.M41 = m.M42 = m.M43 = 0f;
        return Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
    }

    private static Vector3 TransformNormal(Vector3 n, Matrix4x4 normalMatrix) =>
        SafeNormalize(Vector3.TransformNormal(n, normalMatrix), n);
}

/// <summary>At what distance a triangle is drawn: always, only near, or only from afar (standing in for near detail).</summary>
public enum MeshDetail
{
    Always,
    NearOnly,
    FarOnly,
}
