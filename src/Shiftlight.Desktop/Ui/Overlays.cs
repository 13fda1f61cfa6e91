using System.Runtime.CompilerServices;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Ui;

/// <summary>What the host draws over the game: the notices as toasts at the top, and the pause screen.</summary>
internal static class Overlays
{
    private const int MaxToasts = 3;
    private static readonly Color Panel = new(0.05f, 0.07f, 0.11f, 0.92f);
    private static readonly Color Edge = new(1f, 0.48f, 0.1f, 1f);

    /// <summary>A toast holds one line of this many characters; a longer notice gets three smaller lines.</summary>
    public const int OneLine = 90;

    /// <summary>What a toast shows of a notice: the values it quotes cut short, and at most three lines.</summary>
    public const int ScreenValue = 40;
    public const int ScreenMessage = 300;

    // The shortened text of each notice, made once when it first shows (the frame loop allocates nothing).
    private static readonly ConditionalWeakTable<Notice, string> Shown = new();

    public static string ScreenText(Notice notice)
    {
        if (!Shown.TryGetValue(notice, out var text))
        {
            text = MessageText.Message(notice.Text, ScreenValue, ScreenMessage);
            Shown.AddOrUpdate(notice, text);
        }
        return text;
    }

    public static void Notices(UiRenderer ui, Notices notices, in CanvasTransform canvas)
    {
        var items = notices.Items;
        int shown = Math.Min(items.Count, MaxToasts);
        float y = 14f;
        for (int i = 0; i < shown; i++)
        {
            var n = items[items.Count - shown + i];
            string text = ScreenText(n);
            bool oneLine = text.Length <= OneLine;
            float h = oneLine ? 52f : 80f;
            // Fade in the last half second.
            float a = Math.Clamp(n.Remaining / 0.5f, 0f, 1f);
            ui.Rect(140f, y, 1000f, h, Panel.WithAlpha(Panel.A * a), canvas);
            ui.Rect(140f, y, 6f, h, Edge.WithAlpha(a), canvas);
            var style = new TextStyle(170f, y, 950f, h, oneLine ? 24f : 19f, false, TextAlignment.Left,
                oneLine ? TextOverflow.Shrink : TextOverflow.Wrap, 0f, Color.White, a, TextEffect.None, Color.Clear);
            ui.Text.Draw(text, null, style, canvas);
            y += h + 10f;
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
