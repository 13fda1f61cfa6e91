using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>Triangle geometry as plain vertex data: positions, normals, optional colours and UVs, and indices.</summary>
public sealed class Mesh
{
    private static int _nextId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uvs = null)
    {
        if (normals.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {vertices.Length} vertices.");
        if (colors != null && colors.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}': {colors.Length} colours for {vertices.Length} vertices.");
        if (uvs != null && uvs.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}': {uvs.Length} UVs for {vertices.Length} vertices.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': index count {indices.Length} is not a multiple of 3.");
        foreach (var i in indices)
        {
            // The uint cast covers both ends in one test: -1 becomes 4294967295, which is beyond
            // any array length.
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{name}': index {i} out of range.");
        }
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Uvs = uvs;
        // Starts inverted so that the first vertex replaces both corners; with no vertices it
        // would stay inverted, hence the default bounds below.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        LocalBounds = vertices.Length == 0 ? default : new Bounds(min, max);
    }

    /// <summary>Unique per mesh; the renderer keys its uploaded copy by it.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    public Color[]? Colors { get; }
    public Vector2[]? Uvs { get; }
    public Bounds LocalBounds { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>A near and a far view of the mesh, or null when it looks the same from any distance.</summary>
    public MeshLod? Lod { get; private set; }

    /// <summary>Gives the mesh its near and far views; the triangles must already be in the order they name.</summary>
    public Mesh WithLod(MeshLod lod)
    {
        if (lod.NearFirst < 0 || lod.FarCount < lod.NearFirst || lod.FarCount > TriangleCount)
            throw new ArgumentException($"Mesh '{Name}': views {lod.NearFirst}..{lod.FarCount} do not fit {TriangleCount} triangles.");
        if (!(lod.Distance > 0f))
            throw new ArgumentException($"Mesh '{Name}': the far view must start at a positive distance, not {lod.Distance}.");
        Lod = lod;
        return this;
    }
}

/// <summary>
/// A mesh seen near and far: from <see cref="Distance"/> metres on only its first <see cref="FarCount"/> triangles
/// are drawn, nearer only those from <see cref="NearFirst"/> on. The first ones stand in for detail at a distance,
/// the last ones are detail only seen near, and those between are drawn at any distance.
/// </summary>
public readonly record struct MeshLod(int NearFirst, int FarCount, float Distance)
{
    /// <summary>The triangles drawn at a distance (squared) from the eye: the first one and how many.</summary>
    public (int First, int Count) Range(int triangleCount, float distanceSquared) =>
        distanceSquared >= Distance * Distance ? (0, FarCount) : (NearFirst, triangleCount - NearFirst);
}

public enum FilterMode { Point, Bilinear }

/// <summary>
/// RGBA pixels made by the game (procedural textures, sprite art); the host uploads them on first use. They are
/// kept as the bytes the GPU takes, four a pixel, so the upload needs no copy and a large atlas stays small.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Rgba = new byte[checked(width * height * 4)];
    }

    /// <summary>
    /// Initialisers run before the constructor body, so a texture rejected by the checks still uses
    /// up an id.
    /// </summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Four bytes a pixel (red, green, blue, alpha), row-major, top row first.</summary>
    public byte[] Rgba { get; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    /// <summary>
    /// Drawn into by a camera (<see cref="Camera.TargetTexture"/>) rather than painted: the renderer keeps it on the
    /// GPU only, and a material that uses it shows what that camera drew last.
    /// </summary>
    public bool IsRenderTarget { get; private init; }

    /// <summary>A texture a camera draws into.</summary>
    public static Texture RenderTarget(string name, int width, int height) =>
        new(name, width, height) { IsRenderTarget = true, Repeat = false, Mipmaps = false };
    public bool Repeat { get; set; } = true;
    public bool Mipmaps { get; set; } = true;

    /// <summary>Raised after the pixels were changed so the host uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Writing pixels leaves Version alone, so one call after a batch of edits is enough.
    /// </summary>
    public void MarkChanged() => Version++;

    /// <summary>A pixel; what is written is kept to 8 bits a channel, clamped to 0..1.</summary>
    public Color this[int x, int y]
    {
        get => PixelAt(y * Width + x);
        set => SetPixelAt(y * Width + x, value);
    }

    /// <summary>The pixel at a row-major index.</summary>
    public Color PixelAt(int index)
    {
        var p = Rgba.AsSpan(index * 4, 4);
        return new Color(p[0] / 255f, p[1] / 255f, p[2] / 255f, p[3] / 255f);
    }

    public void SetPixelAt(int index, Color c)
    {
        var p = Rgba.AsSpan(index * 4, 4);
        (p[0], p[1], p[2], p[3]) = (c.R8, c.G8, c.B8, c.A8);
    }

    /// <summary>Every pixel one colour.</summary>
    public void Fill(Color c)
    {
        uint packed = BitConverter.IsLittleEndian
            ? (uint)c.A8 << 24 | (uint)c.B8 << 16 | (uint)c.G8 << 8 | c.R8
            : (uint)c.R8 << 24 | (uint)c.G8 << 16 | (uint)c.B8 << 8 | c.A8;
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Rgba.AsSpan()).Fill(packed);
    }

    public int PixelCount => Width * Height;
}
