using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>The shaders the renderer knows.</summary>
public static class Shaders
{
    /// <summary>Lit by the sun and ambient light, with fog; vertex colours times "_Color", optional texture.</summary>
    public const string Lit = "Lit";
    /// <summary>Car paint: lit, plus an environment reflection with "_RefIntensity", and for rims "_Reflection" and "_FrezPow".</summary>
    public const string CarPaint = "CarPaint";
    /// <summary>Not lit (lamps, lights, signs, flames); fog still applies.</summary>
    public const string Unlit = "Unlit";
    /// <summary>Lit and see-through (glass), drawn after solid geometry.</summary>
    public const string Glass = "Glass";
    /// <summary>Not lit, see-through and added onto what is behind (glows, flames, light cones).</summary>
    public const string Additive = "Additive";
}

/// <summary>How a surface looks: a shader name, "_Color", named float and colour properties, an optional texture.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Vector2 Offset, Vector2 Scale)> _placements = new(StringComparer.Ordinal);

    /// <summary>Names under which the main texture is known ("_MainTex", as shaders call it, and "Albedo").</summary>
    public static bool IsMainTexture(string name) => name is "_MainTex" or "Albedo";

    public Material(string shader, Color color)
    {
        Shader = shader;
        _colors["_Color"] = color;
    }

    public string Shader { get; set; }

    public Color Color
    {
        get => _colors["_Color"];
        set => _colors["_Color"] = value;
    }

    public Texture? MainTexture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Draw both faces (thin parts such as flags and leaves).</summary>
    public bool DoubleSided { get; set; }

    public bool IsTransparent => Shader is Shaders.Glass or Shaders.Additive || Color.A < 0.999f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetColor(string name, Color value) => _colors[name] = value;

    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Color.Black;

    /// <summary>Sets a named texture (the main texture under its own names); null clears it.</summary>
    public void SetTexture(string name, Texture? texture)
    {
        if (IsMainTexture(name))
            MainTexture = texture;
        else
            _textures[name] = texture;
    }

    public Texture? GetTexture(string name) => IsMainTexture(name) ? MainTexture : _textures.GetValueOrDefault(name);

    /// <summary>Where a named texture is placed on the surface; the main texture's is <see cref="TextureOffset"/>.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (IsMainTexture(name))
            TextureOffset = offset;
        else
            _placements[name] = (offset, GetTextureScale(name));
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (IsMainTexture(name))
            TextureScale = scale;
        else
            _placements[name] = (GetTextureOffset(name), scale);
    }

    public Vector2 GetTextureOffset(string name) =>
        IsMainTexture(name) ? TextureOffset : _placements.TryGetValue(name, out var p) ? p.Offset : Vector2.Zero;

    public Vector2 GetTextureScale(string name) =>
        IsMainTexture(name) ? TextureScale : _placements.TryGetValue(name, out var p) ? p.Scale : Vector2.One;

    public Material Clone()
    {
        var m = new Material(Shader, Color) { MainTexture = MainTexture, TextureOffset = TextureOffset, TextureScale = TextureScale, DoubleSided = DoubleSided };
        foreach (var kv in _textures)
            m._textures[kv.Key] = kv.Value;
        foreach (var kv in _placements)
            m._placements[kv.Key] = kv.Value;
        foreach (var kv in _floats)
            m._floats[kv.Key] = kv.Value;
        foreach (var kv in _colors)
            m._colors[kv.Key] = kv.Value;
        return m;
    }
}
