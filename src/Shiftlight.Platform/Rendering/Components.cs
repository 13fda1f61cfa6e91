namespace Shiftlight.Platform;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Casts a soft shadow blob on the ground (cars).</summary>
    public bool CastsShadow { get; set; }

    internal override void Attach() => World.Rendering.Renderers.Add(this);

    internal override void Detach() => World.Rendering.Renderers.Remove(this);
}

public enum CameraClear { Sky, SolidColor, DepthOnly }

/// <summary>A view into the world. Enabled cameras draw in order of <see cref="Depth"/>.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1500f;

    /// <summary>Layers drawn: bit n set draws objects on layer n.</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color ClearColor { get; set; } = new(0.1f, 0.1f, 0.12f);
    public float Depth { get; set; }

    /// <summary>Draws into this render-target texture instead of the screen (a reflection), or null for the screen.</summary>
    public Texture? TargetTexture { get; set; }

    internal override void Attach() => World.Rendering.Cameras.Add(this);

    internal override void Detach() => World.Rendering.Cameras.Remove(this);
}

/// <summary>
/// A directional light (the sun, a garage key light): it shines along its object's forward axis. The renderer lights
/// the scene with the first enabled one; the rest of the light comes from the ambient colour.
/// </summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    internal override void Attach() => World.Rendering.Lights.Add(this);

    internal override void Detach() => World.Rendering.Lights.Remove(this);
}

/// <summary>Scene-wide look: ambient light, fog, sky colours and the quality preset.</summary>
public sealed class RenderingState
{
    private int _quality = QualityPresets.Default;

    internal List<MeshRenderer> Renderers { get; } = [];
    internal List<Camera> Cameras { get; } = [];
    internal List<Light> Lights { get; } = [];

    public IReadOnlyList<MeshRenderer> AllRenderers => Renderers;
    public IReadOnlyList<Camera> AllCameras => Cameras;
    public IReadOnlyList<Light> AllLights => Lights;

    public Color Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);
    public Color FogColor { get; set; } = new(0.6f, 0.68f, 0.78f);

    /// <summary>Distance where fog starts and where it is total, in metres.</summary>
    public float FogStart { get; set; } = 120f;
    public float FogEnd { get; set; } = 900f;

    public Color SkyTop { get; set; } = new(0.22f, 0.42f, 0.78f);
    public Color SkyHorizon { get; set; } = new(0.72f, 0.8f, 0.9f);
    public Color SkyBottom { get; set; } = new(0.35f, 0.35f, 0.36f);

    /// <summary>
    /// Textures the scenes' materials may switch to while they run (a car's reflections once it moves): uploaded with
    /// each scene like the textures already on its materials, so a switch never uploads in the middle of a race.
    /// They stay listed for the run; they are meant to be few and shared.
    /// </summary>
    public HashSet<Texture> ResidentTextures { get; } = [];

    /// <summary>Sprite art for the UI, by name.</summary>
    public SpriteAtlas Sprites { get; set; } = new();

    /// <summary>
    /// Graphics quality preset by index into <see cref="QualityPresets.All"/> (0 fastest); out-of-range values are
    /// clamped. The renderer applies it from the next frame.
    /// </summary>
    public int QualityLevel
    {
        get => _quality;
        set => _quality = Math.Clamp(value, 0, QualityPresets.Count - 1);
    }

    /// <summary>
    /// A preset the host forces for the whole run (the command line's), or null. It wins over <see cref="QualityLevel"/>,
    /// which still keeps what the game chose.
    /// </summary>
    public int? ForcedQualityLevel { get; set; }

    /// <summary>The preset the renderer applies: the forced one when there is one, else <see cref="QualityLevel"/>'s.</summary>
    public QualityPreset Quality => QualityPresets.At(ForcedQualityLevel ?? _quality);

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras)
            {
                if (c.IsActiveAndEnabled && c.GameObject.Tag == "MainCamera")
                    return c;
            }
            return null;
        }
    }

    /// <summary>The first enabled light, or null.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var l in Lights)
            {
                if (l.IsActiveAndEnabled)
                    return l;
            }
            return null;
        }
    }
}

/// <summary>
/// One named piece of UI art: a texture, the rectangle used, the borders kept unscaled when sliced, and the clear
/// middle (<see cref="Hole"/>): the radius, as a share of half the sprite's size in each axis, of the ellipse round
/// its centre where every pixel is fully transparent. A renderer may leave that part undrawn.
/// </summary>
public sealed record Sprite(string Name, Texture Texture, int X, int Y, int Width, int Height, int Border = 0, float Hole = 0f);

/// <summary>UI art by name. A missing name draws nothing (and the wiring test reports it).</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public void Add(Sprite sprite) => _sprites[sprite.Name] = sprite;

    public Sprite? Get(string? name) => name != null && _sprites.TryGetValue(name, out var s) ? s : null;

    public bool Contains(string name) => _sprites.ContainsKey(name);

    public IEnumerable<Sprite> All => _sprites.Values;
}
