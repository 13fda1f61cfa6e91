using Shiftlight.Game.GameState;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.SceneFlow;

/// <summary>The loading screen as it shows: the bar over the wait and the background load, and the title.</summary>
[Collection("HandOff")]
public class LoadingScreenTests
{
    public LoadingScreenTests() => HandOff.Reset();

    /// <summary>A scene whose background preparation lasts until the test lets it end.</summary>
    private sealed class HeldScene(ManualResetEventSlim gate) : ISceneBuilder
    {
        public void Prepare() => gate.Wait(TimeSpan.FromSeconds(30));

        public void Build(World world) => world.CreateObject("HeldMarker");
    }

    private sealed class Empty : ISceneBuilder
    {
        public void Build(World world) => world.CreateObject("Idle");
    }

    [Fact]
    public void Late_in_a_run_the_bar_starts_empty_and_moves_in_every_frame_of_the_wait_and_of_a_slow_load()
    {
        using var gate = new ManualResetEventSlim(false);
        var world = TestWorld.Create();
        world.Scenes.Register(SceneNames.Loading, () => new LoadingScene());
        world.Scenes.Register("Idle", () => new Empty());
        world.Scenes.Register("Held", () => new HeldScene(gate));
        world.Scenes.LoadNow("Idle");
        // A minute of play before the loading screen comes up.
        world.RunFor(60f);
        LoadLevel.LevelName = "Held";
        world.Scenes.LoadNow(SceneNames.Loading);
        var bar = world.Find("BarFill")!.GetComponent<UISprite>()!;

        var fills = new List<float>();
        // The two seconds' wait, then a load that takes two seconds more than expected.
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            world.Step(1f / 60f);
            fills.Add(bar.FillAmount);
        }
        gate.Set();
        // The preparation ends on its worker thread; the frames go on until the scene is in.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            world.Step(1f / 60f);
            return world.Scenes.ActiveScene == "Held";
        }, TimeSpan.FromSeconds(30)));

        Assert.InRange(fills[0], 0f, 0.02f);
        for (int i = 1; i < fills.Count; i++)
            Assert.True(fills[i] > fills[i - 1], $"frame {i}: {fills[i]} after {fills[i - 1]}");
        Assert.InRange(fills[2 * 60 - 1], 0.8f, 0.9f);
        Assert.InRange(fills[^1], 0.95f, 1f);
    }

    [Fact]
    public void The_title_keeps_its_letters_in_place_while_its_dots_come_and_go()
    {
        var world = TestWorld.Create();
        world.Scenes.PrepareInBackground = false;
        world.Scenes.Register(SceneNames.Loading, () => new LoadingScene());
        world.Scenes.Register(SceneNames.Garage, () => new Empty());
        world.Scenes.LoadNow(SceneNames.Loading);
        var title = world.Find("Title")!.GetComponent<UILabel>()!;

        var shown = new HashSet<int>();
        for (int frame = 0; frame < 90; frame++)
        {
            world.Step(1f / 60f);
            // The same glyphs every frame, so the centred layout does not move; only the dots' colour changes.
            Assert.Equal("LOADING...", title.ShownString);
            Assert.Equal(TextEffect.None, title.Effect);
            shown.Add(VisibleDots(title));
        }
        Assert.Equal([0, 1, 2, 3], shown.Order());
    }

    private static int VisibleDots(UILabel label)
    {
        var text = label.ShownText;
        int visible = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '.')
                continue;
            bool clear = false;
            foreach (var run in label.Runs)
            {
                if (run.HasColor && run.Color.A == 0f && i >= run.Start && i < run.Start + run.Length)
                    clear = true;
            }
            if (!clear)
                visible++;
        }
        return visible;
    }
}
