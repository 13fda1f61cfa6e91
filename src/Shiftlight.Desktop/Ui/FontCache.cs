using System.Text;
using Raylib_cs;

namespace Shiftlight.Desktop.Ui;

/// <summary>
/// The fixed set of faces every piece of text is drawn from, made once when the window opens: small text from
/// faces rasterised at a ladder of pixel sizes (drawn at or below their own size, so hinting stays sharp), large
/// text of any size from one distance-field face per weight. Animated sizes (a pop, a shrink to fit) therefore
/// never rasterise a face mid-scene.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Pixel sizes of the rasterised faces; text up to the largest is drawn from the next size up.</summary>
    public static readonly int[] RasterSizes = [6, 7, 8, 9, 10, 11, 12, 13, 14, 16, 18, 20, 22, 24, 26, 28, 32, 36, 40];

    /// <summary>The size the distance-field faces are made at; they draw any text larger than the raster ladder.</summary>
    public const int FieldSize = 48;

    private const string FieldFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // The atlas's alpha is the distance to the glyph's edge, 0.5 on it; fwidth keeps the edge one pixel soft.
            float d = texture(texture0, fragTexCoord).a;
            float w = max(fwidth(d) * 0.75, 1e-4);
            finalColor = vec4(fragColor.rgb, fragColor.a * smoothstep(0.5 - w, 0.5 + w, d)) * colDiffuse;
        }
        """;

    private readonly FontFace[] _regular;
    private readonly FontFace[] _bold;
    private Shader _field;

    /// <summary>Uploads the faces <see cref="Rasterise"/> made (on the GL thread, the window open).</summary>
    public FontCache(FacePixels[][] pixels)
    {
        _regular = Upload(pixels[0]);
        _bold = Upload(pixels[1]);
        _field = LoadFieldShader();
    }

    /// <summary>
    /// Rasterises every face of the set, all sizes side by side; no GL is touched, so this runs on a worker
    /// while the game builds its world and the window opens.
    /// </summary>
    public static FacePixels[][] Rasterise(string folder)
    {
        // This may run before the window opens: raylib's log goes to standard error from the first call.
        RaylibLog.Install();
        var codepoints = GlyphSet.Build();
        var ttf = new[] { Read(Path.Combine(folder, "DejaVuSans.ttf")), Read(Path.Combine(folder, "DejaVuSans-Bold.ttf")) };
        var names = new[] { "DejaVuSans", "DejaVuSans-Bold" };
        int per = RasterSizes.Length + 1;
        var pixels = new[] { new FacePixels[per], new FacePixels[per] };
        Parallel.For(0, 2 * per, k =>
        {
            int w = k / per, i = k % per;
            pixels[w][i] = FontFace.Rasterise(names[w], ttf[w], i < RasterSizes.Length ? RasterSizes[i] : FieldSize, codepoints, i == RasterSizes.Length);
        });
        return pixels;
    }

    /// <summary>Starts <see cref="Rasterise"/> on a worker.</summary>
    public static Task<FacePixels[][]> StartRasterising(string folder) => Task.Run(() => Rasterise(folder));

    private static byte[] Read(string path) =>
        File.Exists(path) ? File.ReadAllBytes(path) : throw new FontLoadException($"Font file '{path}' is missing.");

    private static FontFace[] Upload(FacePixels[] pixels)
    {
        var faces = new FontFace[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
            faces[i] = FontFace.Upload(pixels[i]);
        return faces;
    }

    private static unsafe Shader LoadFieldShader()
    {
        long mark = RaylibLog.Mark;
        Shader shader;
        fixed (byte* fs = Encoding.UTF8.GetBytes(FieldFragment + "\0"))
            shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new FontLoadException("The distance-field text shader did not compile." + Environment.NewLine + RaylibLog.Since(mark));
        return shader;
    }

    /// <summary>
    /// Which face of the set draws text <paramref name="pixels"/> high: the index into <see cref="RasterSizes"/> of
    /// the smallest size not below it, or <see cref="RasterSizes"/>.Length for the distance-field face.
    /// </summary>
    public static int Pick(float pixels)
    {
        if (!(pixels <= RasterSizes[^1] + 0.5f))
            return RasterSizes.Length;
        for (int i = 0; i < RasterSizes.Length; i++)
        {
            // Half a pixel over a face's size still reads crisp on it; anything more takes the next face.
            if (pixels <= RasterSizes[i] + 0.5f)
                return i;
        }
        return RasterSizes.Length;
    }

    public FontFace Get(bool bold, float pixels) => (bold ? _bold : _regular)[Pick(pixels)];

    /// <summary>The shader a distance-field face is drawn with.</summary>
    public Shader FieldShader => _field;

    public void Dispose()
    {
        foreach (var f in _regular)
            f.Dispose();
        foreach (var f in _bold)
            f.Dispose();
        if (_field.Id != 0)
            Raylib.UnloadShader(_field);
        _field = default;
    }
}
