namespace Shiftlight.Desktop;

/// <summary>
/// The window bench: first the floor (clear, one line of text, swap) to show what the machine's display path costs,
/// then the scene's whole frames (input, step, draw, swap) in 1/60 s steps, with vsync off.
/// </summary>
internal static class WindowBench
{
    public static (FrameStats Floor, FrameStats Scene) Run(WindowRun run, HostOptions o)
    {
        for (int i = 0; i < BenchPlan.FloorWarmup; i++)
            run.FloorFrame();
        var floor = new FrameStats(BenchPlan.FloorFrames);
        for (int i = 0; i < BenchPlan.FloorFrames; i++)
            Measure(floor, run, static r => r.FloorFrame());

        for (int i = 0; i < BenchPlan.Warmup; i++)
            run.Frame(HeadlessRun.FrameTime);
        var scene = new FrameStats(o.Frames ?? BenchPlan.Frames);
        var plan = new BenchPlan(o, HostClock.StartNew());
        while (plan.More(scene.Count) && !run.QuitRequested)
            Measure(scene, run, static r => r.Frame(HeadlessRun.FrameTime));
        return (floor, scene);
    }

    private static void Measure(FrameStats stats, WindowRun run, Action<WindowRun> frame)
    {
        long t0 = HostClock.Timestamp();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        frame(run);
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        stats.Add(HostClock.MillisecondsSince(t0), a1 - a0);
    }
}
