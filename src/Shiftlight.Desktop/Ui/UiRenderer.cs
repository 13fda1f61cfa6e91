using System.Numerics;
using Raylib_cs;
using Shiftlight.Desktop.Rendering;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Ui;

/// <summary>
/// Draws the canvas: the visible widgets in depth order (sprites from the atlas, labels as text), clipped to the
/// letterboxed canvas, then the notices on top.
/// </summary>
internal sealed class UiRenderer(GpuResources gpu, TextRenderer text)
{
    /// <summary>The sprite name that means a plain white rectangle even when the atlas has no such art.</summary>
    public const string WhiteSprite = "white";

    private readonly List<UIWidget> _visible = [];
    private readonly SpriteGeometry _geometry = new();

    public TextRenderer Text { get; } = text;

    /// <summary>Starts the canvas pass: 2D state, and clipping to the canvas so the bars stay black.</summary>
    public void Begin(in CanvasTransform canvas)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var (x, y, w, h) = canvas.Viewport;
        Raylib.BeginScissorMode(x, y, w, h);
    }

    public static void End()
    {
        UiDraw.Plain();
        Raylib.EndScissorMode();
    }

    public void DrawWidgets(World world, in CanvasTransform canvas)
    {
        world.Ui.CollectVisible(_visible);
        var atlas = world.Rendering.Sprites;
        UIScrollView? clip = null;
        for (int i = 0; i < _visible.Count; i++)
        {
            var clipper = _visible[i].Clipper;
            if (clipper != clip)
            {
                clip = clipper;
                Clip(clip, canvas);
            }
            switch (_visible[i])
            {
                case UISprite s:
                    DrawSprite(s, atlas, canvas);
                    break;
                case UILabel l:
                    Text.Draw(l.ShownText, l.Runs, TextStyle.Of(l), canvas);
                    break;
            }
        }
        if (clip != null)
            Clip(null, canvas);
        FocusRing(world.Ui.Focus, canvas);
    }

    /// <summary>
    /// Cuts drawing to a scroll view's rectangle within the canvas (or back to the whole canvas); the batch so far is
    /// drawn first under the old cut.
    /// </summary>
    private static void Clip(UIScrollView? view, in CanvasTransform canvas)
    {
        var (cx, cy, cw, ch) = canvas.Viewport;
        if (view?.ClipRect is not { } r)
        {
            Raylib.BeginScissorMode(cx, cy, cw, ch);
            return;
        }
        var (x, y, w, h) = canvas.Scissor(r.X, r.Y, r.W, r.H);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    /// <summary>A bright frame round the focused button while the keyboard or pad is in use.</summary>
    private void FocusRing(UiFocus focus, in CanvasTransform canvas)
    {
        if (!focus.Visible || focus.Focused?.GameObject.GetComponent<UIWidget>() is not { } w)
            return;
        var (x, y, wd, h) = w.Rect;
        const float gap = 5f, line = 4f;
        x -= gap + line;
        y -= gap + line;
        wd += 2f * (gap + line);
        h += 2f * (gap + line);
        Rect(x, y, wd, line, FocusColor, canvas);
        Rect(x, y + h - line, wd, line, FocusColor, canvas);
        Rect(x, y + line, line, h - 2f * line, FocusColor, canvas);
        Rect(x + wd - line, y + line, line, h - 2f * line, FocusColor, canvas);
    }

    private static readonly Shiftlight.Platform.Color FocusColor = new(1f, 0.86f, 0.2f);

    private void DrawSprite(UISprite s, SpriteAtlas atlas, in CanvasTransform canvas)
    {
        float alpha = s.Color.A * s.FinalAlpha;
        if (alpha <= 0f)
            return;
        uint texture;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1, border = 0, bu = 0, bv = 0, hole = Math.Clamp(s.Covered, 0f, 1f);
        if (atlas.Get(s.SpriteName) is { } sprite)
        {
            var gpuTexture = gpu.Textures.Get(sprite.Texture);
            texture = gpuTexture.Id;
            float tw = sprite.Texture.Width, th = sprite.Texture.Height;
            u0 = sprite.X / tw;
            v0 = sprite.Y / th;
            u1 = (sprite.X + sprite.Width) / tw;
            v1 = (sprite.Y + sprite.Height) / th;
            border = sprite.Border;
            bu = sprite.Border / tw;
            bv = sprite.Border / th;
            hole = MathF.Max(hole, sprite.Hole);
        }
        else if (s.SpriteName == WhiteSprite)
        {
            texture = gpu.White.Id;
        }
        else
        {
            return;
        }
        var (x, y, w, h) = s.Rect;
        var (arcStart, arcEnd) = s.RadialArc;
        _geometry.Build(new SpriteShape(x, y, w, h, u0, v0, u1, v1, border, bu, bv, s.Type, s.FillDirection, s.FillAmount, s.Invert, arcStart, arcEnd, hole));
        var pos = s.Transform.Position;
        UiDraw.Quads(_geometry, texture, TextRenderer.Multiply(s.Color, s.FinalAlpha), canvas, new Vector2(pos.X, pos.Y), s.ScreenRotation);
    }

    /// <summary>A flat rectangle on the canvas (overlays).</summary>
    public void Rect(float x, float y, float w, float h, Shiftlight.Platform.Color color, in CanvasTransform canvas)
    {
        _geometry.Build(new SpriteShape(x, y, w, h, 0, 0, 1, 1, 0, 0, 0, SpriteType.Simple, FillDirection.None, 1f, false, 0f, 0f));
        UiDraw.Quads(_geometry, gpu.White.Id, TextRenderer.Multiply(color, 1f), canvas, Vector2.Zero, 0f);
    }
}
