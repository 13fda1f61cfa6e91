using System.Globalization;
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

    private void Show()
    {
        if (RivalTimeLabel != null)
            RivalTimeLabel.Text = RivalSeconds < 0f ? UiTexts.NoTime : RaceGap.ClockText(RivalSeconds);
        if (MarginLabel == null)
            return;
        if (PlayerSeconds < 0f || RivalSeconds < 0f)
        {
            MarginLabel.Text = UiTexts.NoMargin;
            MarginLabel.Color = Palette.TextDim;
            return;
        }
        MarginLabel.Text = RaceGap.Text(PlayerSeconds, RivalSeconds);
        MarginLabel.Color = PlayerSeconds <= RivalSeconds ? Palette.Success : Palette.Fail;
    }
}

/// <summary>The result panel's times: a time as the race clock shows it, and the gap to the rival.</summary>
public static class RaceGap
{
    /// <summary>A time as the race clock writes it (minutes, seconds, tenths).</summary>
    public static string ClockText(float seconds)
    {
        var (min, sec, fraction, _) = RaceClock.Split(MathF.Max(0f, seconds));
        return RaceClock.Text(min, sec, fraction);
    }

    /// <summary>
    /// The player's gap to the rival in thousandths, as drag timing gives it: "+0.412 s" ahead of the rival,
    /// "-0.412 s" behind.
    /// </summary>
    public static string Text(float playerSeconds, float rivalSeconds)
    {
        float gap = rivalSeconds - playerSeconds;
        return string.Format(CultureInfo.InvariantCulture, UiTexts.Margin, gap < 0f ? "-" : "+", MathF.Abs(gap));
    }
}
