namespace Shiftlight.Desktop.Ui;

/// <summary>
/// Faces by weight and pixel size. Sizes are bucketed (every pixel up to 40, then steps of 4, at most 160) so a
/// scene needs a handful; the whole cache is dropped when the canvas scale changes (the window was resized).
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const int MinSize = 6;
    public const int MaxSize = 160;

    private readonly byte[] _regular;
    private readonly byte[] _bold;
    private readonly int[] _codepoints;
    private readonly Dictionary<int, FontFace> _faces = [];
    private float _scale = -1f;

    public FontCache(string folder, int[] codepoints)
    {
        _regular = Read(Path.Combine(folder, "DejaVuSans.ttf"));
        _bold = Read(Path.Combine(folder, "DejaVuSans-Bold.ttf"));
        _codepoints = codepoints;
    }

    public int Loaded => _faces.Count;

    private static byte[] Read(string path) =>
        File.Exists(path) ? File.ReadAllBytes(path) : throw new FontLoadException($"Font file '{path}' is missing.");

    /// <summary>The size a face is made at for text <paramref name="pixels"/> high.</summary>
    public static int Bucket(float pixels)
    {
        int px = (int)MathF.Round(Math.Clamp(pixels, MinSize, MaxSize));
        return px <= 40 ? px : (int)(MathF.Round(px / 4f) * 4);
    }

    /// <summary>Forgets every face when the canvas scale moved.</summary>
    public void UseScale(float scale)
    {
        if (MathF.Abs(scale - _scale) < 1e-4f)
            return;
        _scale = scale;
        Clear();
    }

    public FontFace Get(bool bold, float pixels)
    {
        int size = Bucket(pixels);
        int key = size * 2 + (bold ? 1 : 0);
        if (!_faces.TryGetValue(key, out var face))
        {
            face = FontFace.Load(bold ? "DejaVuSans-Bold" : "DejaVuSans", bold ? _bold : _regular, size, _codepoints);
            _faces[key] = face;
        }
        return face;
    }

    private void Clear()
    {
        foreach (var f in _faces.Values)
            f.Dispose();
        _faces.Clear();
    }

    public void Dispose() => Clear();
}
