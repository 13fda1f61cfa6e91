using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Drag;

/// <summary>
/// Sits on the deciding finish line and notes, on the race clock, when each car enters it; the result panel shows
/// the rival's time and the gap between the two. A rival still on its way when the panel opens fills them in as it
/// crosses.
/// </summary>
public sealed class FinishTimes : Behaviour
{
    public RaceTimer? Clock;
    public UILabel? RivalTimeLabel;
    public UILabel? MarginLabel;

    /// <summary>Seconds from the start to each car's crossing; below 0 until it crossed.</summary>
    public float PlayerSeconds { get; private set; } = -1f;

    public float RivalSeconds { get; private set; } = -1f;

    protected override void OnTriggerEnter(Collider other)
    {
        // Only a started clock times anything (the cars roll in far from the line, but a stray trigger must not).
        if (Clock == null || !(Clock.start || Clock.timecount > 0f))
            return;
        float now = MathF.Max(0f, Time.GameTime - Clock.starttime);
        if (other.Tag == DragTags.PlayerCar && PlayerSeconds < 0f)
            PlayerSeconds = now;
        else if (other.Tag == DragTags.EnemyCar && RivalSeconds < 0f)
            RivalSeconds = now;
        else
            return;
        Show();
    }

    // The panel's two times are written here, not built as strings: they change in the frame a car crosses.
    private readonly char[] _text = new char[32];

    private void Show()
    {
        if (RivalTimeLabel != null)
        {
            if (RivalSeconds < 0f)
                RivalTimeLabel.Text = UiTexts.NoTime;
            else
                RivalTimeLabel.SetPlain(_text.AsSpan(0, RaceGap.WriteClock(_text, RivalSeconds)));
        }
        if (MarginLabel == null)
            return;
        if (PlayerSeconds < 0f || RivalSeconds < 0f)
        {
            MarginLabel.Text = UiTexts.NoMargin;
            MarginLabel.Color = Palette.TextDim;
            return;
        }
        MarginLabel.SetPlain(_text.AsSpan(0, RaceGap.WriteGap(_text, PlayerSeconds, RivalSeconds)));
        MarginLabel.Color = PlayerSeconds <= RivalSeconds ? Palette.Success : Palette.Fail;
    }
}

/// <summary>The result panel's times: a time as the race clock shows it, and the gap to the rival.</summary>
public static class RaceGap
{
    /// <summary>A time as the race clock writes it (minutes, seconds, tenths).</summary>
    public static string ClockText(float seconds)
    {
        Span<char> text = stackalloc char[32];
        return new string(text[..WriteClock(text, seconds)]);
    }

    /// <summary>Writes a time as the race clock does into <paramref name="into"/>; returns the length.</summary>
    public static int WriteClock(Span<char> into, float seconds)
    {
        var (min, sec, fraction, _) = RaceClock.Split(MathF.Max(0f, seconds));
        return RaceClock.Write(into, min, sec, fraction);
    }

    /// <summary>
    /// The player's gap to the rival in thousandths, as drag timing gives it: "+0.412 s" ahead of the rival,
    /// "-0.412 s" behind.
    /// </summary>
    public static string Text(float playerSeconds, float rivalSeconds)
    {
        Span<char> text = stackalloc char[32];
        return new string(text[..WriteGap(text, playerSeconds, rivalSeconds)]);
    }

    /// <summary>Writes the gap as <see cref="Text"/> gives it into <paramref name="into"/>; returns the length.</summary>
    public static int WriteGap(Span<char> into, float playerSeconds, float rivalSeconds)
    {
        float gap = rivalSeconds - playerSeconds;
        var w = new SpanText(into);
        w.Add(gap < 0f ? "-" : "+");
        w.Add(MathF.Abs(gap), "0.000");
        w.Add(" s");
        return w.Length;
    }
}
