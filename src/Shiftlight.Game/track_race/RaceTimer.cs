using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>
/// The race clock: runs from "go" on the fixed step, shows minutes, seconds and tenths, and on stop records the
/// time (the best time of a mission or lobby race, the last time of any other race).
/// </summary>
public sealed class RaceTimer : Behaviour
{
    public float timecount;
    public float starttime;
    public string timeCounter = "";
    public bool start;
    public int TimeMiliSec;
    public UILabel? myTimerLabel;
    public int min;
    public int sec;
    public int fraction;

    public void StartNow()
    {
        start = true;
        starttime = Time.GameTime;
    }

    protected override void FixedUpdate()
    {
        if (!start)
            return;
        // The start is taken on the frame clock and the steps run on the fixed clock, which may lag it by part of a
        // step: never show a negative time.
        timecount = MathF.Max(0f, Time.GameTime - starttime);
        var (m, s, f, ms) = RaceClock.Split(timecount);
        TimeMiliSec = ms;
        if (m == min && s == sec && f == fraction && timeCounter.Length > 0)
            return;
        // The text changes ten times a second; it is only rebuilt then.
        (min, sec, fraction) = (m, s, f);
        timeCounter = RaceClock.Text(min, sec, fraction);
        if (myTimerLabel != null)
            myTimerLabel.Text = timeCounter;
    }

    /// <summary>Stops the clock and records the time.</summary>
    public void StopTimer()
    {
        start = false;
        var store = Stores.Progress;
        int? best = store.HasKey(StoreKeys.MissionTime) ? store.GetInt(StoreKeys.MissionTime) : null;
        if (Settlement.TimeRecord(GameManager.GameType, TimeMiliSec, best) is { } record)
            store.SetInt(record.Key, record.Value);
    }
}

/// <summary>The race clock's arithmetic and text: "{0:00}:{1:00}:{2:00}" of minutes, seconds and tenths.</summary>
public static class RaceClock
{
    public static (int Min, int Sec, int Fraction, int Milliseconds) Split(float seconds) => (
        (int)MathF.Floor(seconds / 60f),
        (int)(seconds % 60f),
        (int)(seconds * 10f % 10f),
        (int)(seconds * 1000f));

    public static string Text(int min, int sec, int fraction) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", min, sec, fraction);
}
