using System.Text.Json;

namespace Shiftlight.Desktop;

/// <summary>What a window bench drives: a whole scene frame, the cheapest frame the display can show, and the stop.</summary>
internal interface IBenchTarget
{
    void SceneFrame();

    void FloorFrame();

    bool QuitRequested { get; }

    /// <summary>Meshes and their triangles the last scene frame drew.</summary>
    (int Meshes, int Triangles) Drawn { get; }
}

/// <summary>
/// The window bench: the scene's whole frames (input, step, draw, swap) in 1/60 s steps with vsync off, and the
/// floor (clear, one line of text, swap) taken between them, one after every <see cref="FloorEvery"/> scene frames,
/// so both percentiles come from the same stretch of the machine's load.
/// </summary>
internal static class WindowBench
{
    public const int FloorEvery = 4;

    public static BenchResult Run(WindowRun run, HostOptions o, BenchSections? sections = null) =>
        Run(new WindowTarget(run), o.Frames ?? BenchPlan.Frames, new BenchPlan(o, HostClock.StartNew()).More, sections);

    public static BenchResult Run(IBenchTarget target, int expectedFrames, Func<int, bool> more, BenchSections? sections = null)
    {
        for (int i = 0; i < BenchPlan.FloorWarmup; i++)
            target.FloorFrame();
        for (int i = 0; i < BenchPlan.Warmup; i++)
            target.SceneFrame();
        var scene = new FrameStats(expectedFrames);
        var floor = new FrameStats(expectedFrames / FloorEvery + 1);
        var drawn = new DrawCounts(expectedFrames);
        int firstFloorAt = -1, lastFloorAt = -1;
        while (more(scene.Count) && !target.QuitRequested)
        {
            var (ms, bytes) = Measure(scene, target, static t => t.SceneFrame());
            sections?.Add(ms, bytes);
            drawn.Add(target.Drawn);
            if (scene.Count % FloorEvery == 0)
            {
                Measure(floor, target, static t => t.FloorFrame());
                if (firstFloorAt < 0)
                    firstFloorAt = scene.Count;
                lastFloorAt = scene.Count;
            }
        }
        return new BenchResult(scene, floor, firstFloorAt, lastFloorAt, drawn);
    }

    private static (double Ms, long Bytes) Measure(FrameStats stats, IBenchTarget target, Action<IBenchTarget> frame)
    {
        long t0 = HostClock.Timestamp();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        frame(target);
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        double ms = HostClock.MillisecondsSince(t0);
        stats.Add(ms, a1 - a0);
        return (ms, a1 - a0);
    }

    private sealed class WindowTarget(WindowRun run) : IBenchTarget
    {
        public void SceneFrame() => run.Frame(HeadlessRun.FrameTime);

        public void FloorFrame() => run.FloorFrame();

        public bool QuitRequested => run.QuitRequested;

        public (int Meshes, int Triangles) Drawn => run.DrawnLastFrame;
    }
}

/// <summary>
/// A window bench's figures. The floor frames are counted, and where the first and last were taken (after how
/// many scene frames) shows they span the run rather than one moment before it.
/// </summary>
internal sealed record BenchResult(FrameStats Scene, FrameStats Floor, int FirstFloorAt, int LastFloorAt, DrawCounts Drawn)
{
    public void Write(Utf8JsonWriter w)
    {
        Scene.WriteScene(w);
        Drawn.Write(w);
        w.WriteNumber("floorP50Ms", Math.Round(Floor.Percentile(50), 3));
        w.WriteNumber("floorP99Ms", Math.Round(Floor.Percentile(99), 3));
        w.WriteNumber("floorFrames", Floor.Count);
        w.WriteNumber("floorEvery", WindowBench.FloorEvery);
        w.WriteNumber("floorFirstAtFrame", FirstFloorAt);
        w.WriteNumber("floorLastAtFrame", LastFloorAt);
    }
}

/// <summary>How much geometry each measured scene frame drew: meshes and triangles, their medians and peaks.</summary>
internal sealed class DrawCounts(int capacity)
{
    private readonly List<int> _meshes = new(Math.Max(1, capacity));
    private readonly List<int> _triangles = new(Math.Max(1, capacity));

    public void Add((int Meshes, int Triangles) drawn)
    {
        _meshes.Add(drawn.Meshes);
        _triangles.Add(drawn.Triangles);
    }

    /// <summary>The nearest-rank median of one count (0 with no frames).</summary>
    public static int Median(List<int> counts)
    {
        if (counts.Count == 0)
            return 0;
        var sorted = counts.ToArray();
        Array.Sort(sorted);
        return sorted[(sorted.Length + 1) / 2 - 1];
    }

    public int MeshesP50 => Median(_meshes);
    public int TrianglesP50 => Median(_triangles);
    public int TrianglesMax => _triangles.Count == 0 ? 0 : _triangles.Max();

    public void Write(Utf8JsonWriter w)
    {
        w.WriteNumber("meshesDrawnP50", MeshesP50);
        w.WriteNumber("trianglesDrawnP50", TrianglesP50);
        w.WriteNumber("trianglesDrawnMax", TrianglesMax);
    }
}
