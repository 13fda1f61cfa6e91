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
    private readonly char[] _clock = new char[40];
    private int _clockLength;
    private string? _timeCounter = "";

    /// <summary>The last text shown; made into a string only when read, so the running clock allocates nothing.</summary>
    public string timeCounter
    {
        get => _timeCounter ??= new string(_clock, 0, _clockLength);
        set => _timeCounter = value ?? "";
    }

    /// <summary>The last text shown, without making a string.</summary>
    public ReadOnlySpan<char> Clock => _timeCounter is { } set ? set : _clock.AsSpan(0, _clockLength);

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
        if (m == min && s == sec && f == fraction && _clockLength > 0)
            return;
        // The text changes ten times a second; it is only rewritten then, into the same buffer.
        (min, sec, fraction) = (m, s, f);
        _clockLength = RaceClock.Write(_clock, min, sec, fraction);
        _timeCounter = null;
        myTimerLabel?.SetPlain(_clock.AsSpan(0, _clockLength));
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

    public static string Text(int min, int sec, int fraction)
    {
        Span<char> text = stackalloc char[40];
        return new string(text[..Write(text, min, sec, fraction)]);
    }

    /// <summary>Writes the clock's text into <paramref name="into"/> (40 characters hold any time); returns its length.</summary>
    public static int Write(Span<char> into, int min, int sec, int fraction)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        min.TryFormat(into, out int n, "00", inv);
        into[n++] = ':';
        sec.TryFormat(into[n..], out int s, "00", inv);
        n += s;
        into[n++] = ':';
        fraction.TryFormat(into[n..], out int f, "00", inv);
        return n + f;
    }
}
