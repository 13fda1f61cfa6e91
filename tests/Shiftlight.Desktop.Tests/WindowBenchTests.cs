/*
 * Checks the order in which WindowBench.Run draws its two kinds of frame and the figures its
 * result writes as JSON. Recorder plays the window: it logs S or F for each frame and reports a
 * load that grows with its count of scene frames. Each test runs the bench on a fresh Recorder,
 * then compares the log, the result or its JSON with numbers worked out from the plan.
 */
using System.Text;
using System.Text.Json;

namespace Shiftlight.Desktop.Tests;

/// <summary>The window bench takes its floor frames between the scene's frames, across the whole run.</summary>
public class WindowBenchTests
{
    private sealed class Recorder(int quitAfterSceneFrames = int.MaxValue) : IBenchTarget
    {
        public StringBuilder Order { get; } = new();

        private int _sceneFrames;

        public void SceneFrame()
        {
            _sceneFrames++;
            Order.Append('S');
        }

        public void FloorFrame() => Order.Append('F');

        /// <summary>
        /// The count includes the warm-up's scene frames, so a test that wants a quit after n
        /// measured frames passes BenchPlan.Warmup + n.
        /// </summary>
        public bool QuitRequested => _sceneFrames >= quitAfterSceneFrames;

        // Every scene frame draws a little more: the n-th draws n meshes of 10 triangles each.
        public (int Meshes, int Triangles) Drawn => (_sceneFrames, _sceneFrames * 10);
    }

    private static JsonElement Json(BenchResult result)
    {
        using var stream = new MemoryStream();
        // The writer must be disposed before ToArray is called, since that is when the rest of its
        // buffer reaches the stream.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            result.Write(w);
            w.WriteEndObject();
        }
        return JsonDocument.Parse(stream.ToArray()).RootElement;
    }

    [Fact]
    public void After_the_warm_up_one_floor_frame_follows_every_few_scene_frames_and_the_json_says_how_many_and_where()
    {
        var target = new Recorder();
        var result = WindowBench.Run(target, 100, measured => measured < 100);

        string warm = new string('F', BenchPlan.FloorWarmup) + new string('S', BenchPlan.Warmup);
        string measuredPart = target.Order.ToString()[warm.Length..];
        Assert.StartsWith(warm, target.Order.ToString());
        var block = new string('S', WindowBench.FloorEvery) + "F";
        // The expected string is made of whole blocks only, so it fits while FloorEvery divides
        // 100.
        Assert.Equal(string.Concat(Enumerable.Repeat(block, 100 / WindowBench.FloorEvery)), measuredPart);

        Assert.Equal(100, result.Scene.Count);
        var json = Json(result);
        Assert.Equal(100 / WindowBench.FloorEvery, json.GetProperty("floorFrames").GetInt32());
        Assert.Equal(WindowBench.FloorEvery, json.GetProperty("floorFirstAtFrame").GetInt32());
        Assert.Equal(100, json.GetProperty("floorLastAtFrame").GetInt32());
    }

    [Fact]
    public void The_json_tells_the_median_meshes_and_triangles_of_the_measured_scene_frames_and_their_peak()
    {
        var target = new Recorder();
        var json = Json(WindowBench.Run(target, 9, measured => measured < 9));

        // The measured frames are the 121st to the 129th scene frames (after the warm-up).
        Assert.Equal(BenchPlan.Warmup + 5, json.GetProperty("meshesDrawnP50").GetInt32());
        // The median of nine frames is the fifth: scene frame 125 draws 125 meshes, so 1250
        // triangles. The peak is the last, frame 129, with 1290.
        Assert.Equal((BenchPlan.Warmup + 5) * 10, json.GetProperty("trianglesDrawnP50").GetInt32());
        Assert.Equal((BenchPlan.Warmup + 9) * 10, json.GetProperty("trianglesDrawnMax").GetInt32());
    }

    /// <summary>
    /// With a floor frame after every fourth scene frame, ten measured frames take two, at 4 and 8,
    /// and seven take one, at 4. With nothing measured the last position is -1. Whichever comes
    /// first, the quit or the limit, ends the run.
    /// </summary>
    [Theory]
    [InlineData(10, 40, 10, 2, 8)]
    [InlineData(0, 40, 0, 0, -1)]
    [InlineData(40, 7, 7, 1, 4)]
    public void A_run_cut_short_keeps_the_floor_frames_it_took_within_its_span(int quitAfter, int limit, int scene, int floors, int lastAt)
    {
        var target = new Recorder(BenchPlan.Warmup + quitAfter);
        var result = WindowBench.Run(target, 600, n => n < limit);

        Assert.Equal(scene, result.Scene.Count);
        var json = Json(result);
        Assert.Equal(floors, json.GetProperty("floorFrames").GetInt32());
        Assert.Equal(lastAt, json.GetProperty("floorLastAtFrame").GetInt32());
    }
}
