using System.Numerics;
using Raylib_cs;

namespace Shiftlight.Desktop.Ui;

/// <summary>
/// Puts canvas quads into raylib's batch: turned about a pivot (counter-clockwise on screen for positive degrees),
/// then placed in the window through the canvas transform.
/// </summary>
internal static class UiDraw
{
    // Whether the batch is in the distance-field text shader. A shader change draws out the whole batch, so the
    // shader is left on from one large label to the next and only put back when something else is drawn.
    private static bool _field;

    /// <summary>Draws what follows with the distance-field text shader.</summary>
    public static void Field(Shader shader)
    {
        if (_field)
            return;
        Raylib.BeginShaderMode(shader);
        _field = true;
    }

    /// <summary>Draws what follows with raylib's own shader again.</summary>
    public static void Plain()
    {
        if (!_field)
            return;
        Raylib.EndShaderMode();
        _field = false;
    }

    public static void Quads(SpriteGeometry geometry, uint texture, Raylib_cs.Color color, in CanvasTransform canvas, Vector2 pivot, float degrees)
    {
        if (geometry.Count == 0 || color.A == 0)
            return;
        Plain();
        float rad = degrees * Shiftlight.Platform.Mathf.Deg2Rad;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        bool turned = MathF.Abs(degrees) > 1e-3f;
        Rlgl.CheckRenderBatchLimit(geometry.Count * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < geometry.Count; i++)
        {
            ref readonly var q = ref geometry[i];
            Put(q.A, canvas, pivot, turned, cos, sin);
            Put(q.B, canvas, pivot, turned, cos, sin);
            Put(q.C, canvas, pivot, turned, cos, sin);
            Put(q.D, canvas, pivot, turned, cos, sin);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>An upright textured rectangle given in window pixels (glyphs, overlays).</summary>
    public static void ScreenRect(uint texture, float x, float y, float w, float h, float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x, y + h);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x + w, y + h);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x + w, y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Put(in UiVertex v, in CanvasTransform canvas, Vector2 pivot, bool turned, float cos, float sin)
    {
        var p = v.Pos;
        if (turned)
        {
            // Canvas Y points down, so a counter-clockwise turn on screen is this matrix.
            float dx = p.X - pivot.X, dy = p.Y - pivot.Y;
            p = new Vector2(pivot.X + dx * cos + dy * sin, pivot.Y - dx * sin + dy * cos);
        }
        var s = canvas.ToScreen(p);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(s.X, s.Y);
    }
}
