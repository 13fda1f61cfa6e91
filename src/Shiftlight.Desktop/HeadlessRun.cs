using Shiftlight.Game.Replay;
using Shiftlight.Platform;

namespace Shiftlight.Desktop;

/// <summary>
/// A run with no window and no sound: the world steps in frames of exactly 1/60 s as fast as it can, so
/// --seconds counts game seconds (frames × 1/60).
/// </summary>
internal static class HeadlessRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames a run of --frames or --seconds takes; null when it runs until the game quits.</summary>
    public static long? FrameLimit(HostOptions o)
    {
        long? bySeconds = o.Seconds is { } s ? (long)Math.Ceiling(s / FrameTime - 1e-3) : null;
        if (o.Frames is { } f)
            return bySeconds is { } b ? Math.Min(f, b) : f;
        // A bot ends its run when its race is paid; one that is stuck must not step for ever.
        return bySeconds ?? (o.Autoplay != null ? AutoplayGameSecondsCap * 60 : null);
    }

    /// <summary>Game time a bot's headless run may take at most without a limit of its own (a race takes about a minute).</summary>
    public const long AutoplayGameSecondsCap = 600;

    /// <summary>Steps until the limit (none: until the game quits); returns the frames stepped.</summary>
    public static long Run(World world, long? limit, IStepFeed? feed = null)
    {
        long frames = 0;
        while ((limit == null || frames < limit) && !world.Application.QuitRequested && feed?.Done != true)
        {
            world.Step(feed?.BeforeStep(world, FrameTime) ?? FrameTime);
            frames++;
        }
        return frames;
    }

    /// <summary>Times the world's step alone (there is nothing to draw), after a warm-up.</summary>
    public static FrameStats Bench(World world, HostOptions o, BenchSections? sections = null)
    {
        for (int i = 0; i < BenchPlan.Warmup; i++)
            world.Step(FrameTime);
        var stats = new FrameStats(o.Frames ?? BenchPlan.Frames);
        var plan = new BenchPlan(o, HostClock.StartNew());
        while (plan.More(stats.Count) && !world.Application.QuitRequested)
        {
            long t0 = HostClock.Timestamp();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            world.Step(FrameTime);
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            double ms = HostClock.MillisecondsSince(t0);
            stats.Add(ms, a1 - a0);
            sections?.Add(ms, a1 - a0);
        }
        return stats;
    }
}

/// <summary>How long a bench runs: warm-up frames first, then --frames, --seconds (real time) or 600 frames.</summary>
internal readonly struct BenchPlan(HostOptions options, HostClock clock)
{
    public const int FloorWarmup = 60;
    public const int FloorFrames = 300;
    public const int Warmup = 120;
    public const int Frames = 600;
    public const int AutoplayFrameCap = 60 * 120;

    private readonly double _start = clock.ElapsedSeconds;

    public bool More(int measured)
    {
        if (options.Frames is { } f)
            return measured < f;
        if (options.Seconds is { } s)
            return clock.ElapsedSeconds - _start < s;
        // With the bot driving, the bench covers its whole race: it runs until the game ends the run.
        return measured < (options.Autoplay != null ? AutoplayFrameCap : Frames);
    }
}
