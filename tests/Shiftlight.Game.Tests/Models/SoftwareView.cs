/*
 * Turns model trees into pictures on the CPU. Draw walks the nodes, sends each vertex through the
 * Project function chosen by Orthographic or Perspective, shades each triangle once and passes it
 * to Raster, which fills the colour, depth and coverage buffers. ToTexture then reads the colours
 * out, and ViewSheet tiles several finished views into one PNG. Buffers are filled only at
 * construction, so successive Draw calls build up one picture, and their order matters for glass.
 */
using System.Numerics;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Models;

/// <summary>
/// A tiny software rasteriser for looking at generated models without the game's renderer: flat lighting,
/// a depth buffer, glass blended and glows added. Also gives coverage masks for silhouette tests.
/// </summary>
internal sealed class SoftwareView
{
    /// <summary>
    /// Both buffers are row by row, pixel (x, y) at y * Width + x, like Coverage. A smaller depth
    /// is nearer, so starting at MaxValue lets the first triangle through anywhere.
    /// </summary>
    private readonly float[] _depth;
    private readonly Vector3[] _rgb;

    public SoftwareView(int width, int height)
    {
        Width = width;
        Height = height;
        _depth = new float[width * height];
        _rgb = new Vector3[width * height];
        Coverage = new bool[width * height];
        Array.Fill(_depth, float.MaxValue);
        Array.Fill(_rgb, new Vector3(0.78f, 0.8f, 0.84f));
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels covered by any opaque or glass triangle.</summary>
    public bool[] Coverage { get; }

    /// <summary>Projects a world point to (pixel x, pixel y, depth).</summary>
    public required Func<Vector3, Vector3> Project { get; init; }

    /// <summary>
    /// Points from the surface towards the light and must have length 1, as Draw uses its dot
    /// product with the normal directly as brightness.
    /// </summary>
    public Vector3 LightDirection { get; init; } = Vector3.Normalize(new Vector3(0.4f, 1f, 0.6f));

    /// <summary>
    /// An inactive node hides its whole subtree. Parts are drawn before children, in list order
    /// with no sorting, so opaque parts must come before the glass in front of them for the glass
    /// to show.
    /// </summary>
    public void Draw(ModelNode node, Matrix4x4 parent)
    {
        if (!node.Active)
            return;
        // System.Numerics multiplies row vectors from the left, so the order reads scale, rotate,
        // translate, then parent. With scale 2 and position (0, 1, 0), the point (1, 0, 0) lands
        // on (2, 1, 0) when unrotated.
        var local = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(Mathf.Euler(node.LocalEuler))
            * Matrix4x4.CreateTranslation(node.LocalPosition);
        var world = local * parent;
        foreach (var part in node.Parts)
            Draw(part.Mesh, part.Material, world);
        foreach (var c in node.Children)
            Draw(c, world);
    }

    public void Draw(Mesh mesh, Material material, Matrix4x4 world)
    {
        var pts = new Vector3[mesh.Vertices.Length];
        var nrm = new Vector3[mesh.Vertices.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            pts[i] = Project(Vector3.Transform(mesh.Vertices[i], world));
            // TransformNormal leaves out the translation, and normalising takes out the length
            // that scaling adds.
            nrm[i] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], world));
        }
        var tint = new Vector3(material.Color.R, material.Color.G, material.Color.B);
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            // Behind the eye: this little viewer does not clip, it drops the triangle.
            if (float.IsNaN(pts[a].X) || float.IsNaN(pts[b].X) || float.IsNaN(pts[c].X))
                continue;
            // One normal and one colour for the whole triangle give the flat shading.
            var n = Vector3.Normalize(nrm[a] + nrm[b] + nrm[c]);
            var vc = Average(mesh.Colors, a, b, c);
            var col = tint * vc;
            float alpha = material.Color.A;
            string shader = material.Shader;
            if (shader is Shaders.Lit or Shaders.CarPaint or Shaders.Glass)
            {
                // Brightness runs from 0.38 facing away from the light to 1.13 facing it. Car
                // paint gains up to 0.12 more on upward faces, like a sheen from the sky. Shaders
                // not listed here keep their plain colour.
                float diffuse = MathF.Max(0f, Vector3.Dot(n, LightDirection));
                col *= 0.38f + 0.75f * diffuse;
                if (shader == Shaders.CarPaint)
                    col += new Vector3(0.12f * MathF.Max(0f, n.Y));
            }
            // The cap keeps glass under the 0.999 limit in Raster, so even a material with alpha 1
            // is blended and writes no depth.
            if (shader == Shaders.Glass)
                alpha = MathF.Min(alpha, 0.85f);
            Raster(pts[a], pts[b], pts[c], col, shader, alpha);
        }
    }

    private static Vector3 Average(Color[]? colors, int a, int b, int c)
    {
        // A mesh without vertex colours counts as white, which leaves the material's tint
        // unchanged.
        if (colors == null)
            return Vector3.One;
        var (x, y, z) = (colors[a], colors[b], colors[c]);
        return new Vector3(x.R + y.R + z.R, x.G + y.G + z.G, x.B + y.B + z.B) / 3f;
    }

    private void Raster(Vector3 a, Vector3 b, Vector3 c, Vector3 col, string shader, float alpha)
    {
        // The box around the triangle is cut to the picture, so a triangle wholly outside gives an
        // empty loop and no index goes out of range.
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // Twice the signed area. Dividing the weights by it cancels the sign, so both windings are
        // drawn and nothing is culled; the check below avoids dividing by almost zero for edge-on
        // triangles.
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-9f)
            return;
        bool additive = shader == Shaders.Additive;
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Weights of the corners at the pixel's centre. For a (0, 0), b (4, 0), c (0, 4)
                // the area is 16, and pixel (1, 1) gets 0.25, 0.375 and 0.375. All three are
                // non-negative only inside or on an edge.
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                    continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * Width + x;
                if (z >= _depth[i])
                    continue;
                // Glows are hidden by nearer opaque surfaces but leave depth and coverage alone,
                // so they don't widen a silhouette. Sums may pass 1; ToTexture clamps them.
                if (additive)
                {
                    _rgb[i] += col * 0.6f;
                    continue;
                }
                Coverage[i] = true;
                // Glass marks coverage but not depth, so surfaces drawn later behind it are not
                // held back.
                if (alpha < 0.999f)
                {
                    _rgb[i] = Vector3.Lerp(_rgb[i], col, alpha);
                    continue;
                }
                _depth[i] = z;
                _rgb[i] = col;
            }
        }
    }

    /// <summary>
    /// Copies colours only, not depth or coverage. The other view must fit at (x0, y0): nothing is
    /// clipped, and a tile too wide would run on into the next row.
    /// </summary>
    public void Blit(SoftwareView other, int x0, int y0)
    {
        for (int y = 0; y < other.Height; y++)
        {
            for (int x = 0; x < other.Width; x++)
                _rgb[(y0 + y) * Width + x0 + x] = other._rgb[y * other.Width + x];
        }
    }

    /// <summary>The picture as a texture, for writing out as a PNG.</summary>
    public Texture ToTexture(string name)
    {
        var t = new Texture(name, Width, Height);
        for (int i = 0; i < _rgb.Length; i++)
            t.SetPixelAt(i, new Color(Math.Clamp(_rgb[i].X, 0f, 1f), Math.Clamp(_rgb[i].Y, 0f, 1f), Math.Clamp(_rgb[i].Z, 0f, 1f)));
        return t;
    }

    /// <summary>An orthographic view: <paramref name="right"/> and <paramref name="up"/> span the picture, depth along their cross.</summary>
    public static SoftwareView Orthographic(int width, int height, Vector3 centre, Vector3 right, Vector3 up, float metresPerPixel)
    {
        // For right = +X and up = +Y this gives +Z, so depth grows away from the viewer. Both
        // vectors must be perpendicular and of length 1 to keep the scale true.
        var forward = Vector3.Cross(right, up);
        return new SoftwareView(width, height)
        {
            Project = p =>
            {
                // The centre lands mid-picture, and up is subtracted because rows count downwards.
                // At 0.1 m per pixel in a view 100 wide, a point 1 m to the right falls on x = 60.
                var d = p - centre;
                return new Vector3(width * 0.5f + Vector3.Dot(d, right) / metresPerPixel,
                    height * 0.5f - Vector3.Dot(d, up) / metresPerPixel, Vector3.Dot(d, forward));
            },
        };
    }

    /// <summary>A perspective view from <paramref name="eye"/> towards <paramref name="target"/>.</summary>
    public static SoftwareView Perspective(int width, int height, Vector3 eye, Vector3 target, float fovDegrees)
    {
        var fwd = Vector3.Normalize(target - eye);
        // Needs a view that is not straight up or down: there the cross product is zero and has no
        // direction to normalise.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
        var up = Vector3.Cross(fwd, right);
        // Focal length in pixels, from the vertical field of view: a height of 200 at 90° gives
        // 100, so a point 1 m up and 1 m away meets the top edge.
        float f = height * 0.5f / MathF.Tan(fovDegrees * Mathf.Deg2Rad * 0.5f);
        return new SoftwareView(width, height)
        {
            Project = p =>
            {
                var d = p - eye;
                float z = Vector3.Dot(d, fwd);
                // Points behind the eye or under 0.3 m away become NaN, the mark by which Draw
                // drops a triangle; it also keeps z from nearing zero in the division.
                if (z < 0.3f)
                    return new Vector3(float.NaN);
                return new Vector3(width * 0.5f + Vector3.Dot(d, right) * f / z, height * 0.5f - Vector3.Dot(d, up) * f / z, z);
            },
        };
    }
}

/// <summary>Several views side by side in one picture, for looking at a model from every side at once.</summary>
internal static class ViewSheet
{
    /// <summary>Where pictures go when SHIFTLIGHT_MODEL_SHOTS names a folder; null otherwise.</summary>
    public static string? ShotFolder => Environment.GetEnvironmentVariable("SHIFTLIGHT_MODEL_SHOTS");

    public static void SaveTexture(string path, Texture texture) => PngFile.Write(texture, path);

    public static void Save(string path, IReadOnlyList<SoftwareView> views, int columns)
    {
        // The first view sets the tile size for all, so the list must not be empty and the views
        // should match in size.
        int w = views[0].Width, h = views[0].Height;
        // Rounds up: 5 views in 2 columns make 3 rows, and the spare tile keeps the background
        // colour.
        int rows = (views.Count + columns - 1) / columns;
        // Project is required by the compiler, but the sheet only receives finished pixels, so it
        // is never called.
        var sheet = new SoftwareView(w * columns, h * rows) { Project = p => p };
        for (int i = 0; i < views.Count; i++)
            sheet.Blit(views[i], (i % columns) * w, (i / columns) * h);
        PngFile.Write(sheet.ToTexture("sheet"), path);
    }
}
