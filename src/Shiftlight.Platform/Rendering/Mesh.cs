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
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{name}': index {i} out of range.");
        }
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Uvs = uvs;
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
}

public enum FilterMode { Point, Bilinear }

/// <summary>RGBA pixels made by the game (procedural textures, sprite art); the host uploads them on first use.</summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(string name, int width, int height, Color[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new Color[width * height];
        if (Pixels.Length != width * height)
            throw new ArgumentException($"Texture '{name}': {Pixels.Length} pixels for {width}x{height}.");
    }

    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major, top row first.</summary>
    public Color[] Pixels { get; }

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

    public void MarkChanged() => Version++;

    public Color this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }
}
