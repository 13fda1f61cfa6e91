using Shiftlight.Platform;

namespace Shiftlight.Desktop.Ui;

/// <summary>What the host draws over the game: the notices as toasts at the top, and the pause screen.</summary>
internal static class Overlays
{
    private const int MaxToasts = 3;
    private static readonly Color Panel = new(0.05f, 0.07f, 0.11f, 0.92f);
    private static readonly Color Edge = new(1f, 0.48f, 0.1f, 1f);

    public static void Notices(UiRenderer ui, Notices notices, in CanvasTransform canvas)
    {
        var items = notices.Items;
        int shown = Math.Min(items.Count, MaxToasts);
        for (int i = 0; i < shown; i++)
        {
            var n = items[items.Count - shown + i];
            // Fade in the last half second.
            float a = Math.Clamp(n.Remaining / 0.5f, 0f, 1f);
            float y = 14f + i * 62f;
            ui.Rect(140f, y, 1000f, 52f, Panel.WithAlpha(Panel.A * a), canvas);
            ui.Rect(140f, y, 6f, 52f, Edge.WithAlpha(a), canvas);
            var style = new TextStyle(170f, y, 950f, 52f, 24f, false, TextAlignment.Left, TextOverflow.Shrink, 0f,
                Color.White, a, TextEffect.None, Color.Clear);
            ui.Text.Draw(n.Text, null, style, canvas);
        }
    }

    public static void Paused(UiRenderer ui, in CanvasTransform canvas)
    {
        ui.Rect(0f, 0f, UIWidget.CanvasWidth, UIWidget.CanvasHeight, new Color(0f, 0f, 0f, 0.6f), canvas);
        var style = new TextStyle(0f, 300f, UIWidget.CanvasWidth, 120f, 96f, true, TextAlignment.Center, TextOverflow.Shrink, 4f,
            Color.White, 1f, TextEffect.Shadow, new Color(0f, 0f, 0f, 0.7f));
        ui.Text.Draw("PAUSED", null, style, canvas);
    }
}
