/*
 * Runs WindowBench against a fake target that writes S for a scene frame and F for a floor frame,
 * so the order of calls can be compared as a string. The bench warms up with floor frames, then
 * scene frames, and only then measures. Floor counts and positions are read back from the JSON
 * that the result writes.
 */
using System.Text;
using System.Text.Json;

namespace Shiftlight.Desktop.Tests;

/// <summary>The window bench takes its floor frames between the scene's frames, across the whole run.</summary>
public class WindowBenchTests
{
    /// <summary>
    /// Counts the warm-up's scene frames too, so a test that wants to quit after n measured frames
    /// must pass the warm-up plus n.
    /// </summary>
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

        public bool QuitRequested => _sceneFrames >= quitAfterSceneFrames;
    }

    private static JsonElement Json(BenchResult result)
    {
        using var stream = new MemoryStream();
        // The writer has to be disposed before the stream is read, or JSON still in its buffer
        // would be missing.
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
        Assert.Equal(string.Concat(Enumerable.Repeat(block, 100 / WindowBench.FloorEvery)), measuredPart);

        Assert.Equal(100, result.Scene.Count);
        var json = Json(result);
        Assert.Equal(100 / WindowBench.FloorEvery, json.GetProperty("floorFrames").GetInt32());
        Assert.Equal(WindowBench.FloorEvery, json.GetProperty("floorFirstAtFrame").GetInt32());
        Assert.Equal(100, json.GetProperty("floorLastAtFrame").GetInt32());
    }

    /// <summary>
    /// A floor frame follows each fourth measured scene frame: 10 frames give floors after 4 and 8,
    /// 7 frames give one after 4, and none gives a last position of -1. The quit request or the
    /// limit ends the run, whichever comes first.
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
