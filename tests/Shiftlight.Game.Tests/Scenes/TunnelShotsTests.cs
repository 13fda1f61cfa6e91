using System.Numerics;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>
/// Under the tunnel's arch the camera never leaves the tunnel: the view behind the pre-race card and every intro
/// shot stand between the walkway fences and below the ceiling.
/// </summary>
[Collection("HandOff")]
public class TunnelShotsTests
{
    public TunnelShotsTests() => HandOff.Reset();

    // The road's half width inside the tunnel's walkway fences, and the room kept under the ceiling.
    private const float Road = 7f;
    private const float Headroom = 0.5f;

    private static void AssertInside(Vector3 p, string where)
    {
        Assert.True(MathF.Abs(p.X) < Road, $"{where}: x {p.X:0.00} is outside the road at {p}");
        Assert.True(p.Y > 0.2f && p.Y < TunnelWorld.CeilingAt(p.X) - Headroom, $"{where}: {p} is not under the arch");
        var layout = new DragStripLayout();
        Assert.InRange(p.Z, layout.StripStart + 1f, layout.StripEnd - 1f);
    }

    [Theory]
    [InlineData(Starter.CutSceneCam1)]
    [InlineData(Starter.CutSceneCam2)]
    [InlineData(Starter.RaceCamIdle)]
    [InlineData(Starter.CamLookAt)]
    public void Every_intro_shot_of_the_tunnel_stays_inside_it(string clip)
    {
        GameManager.GameType = RaceKinds.Mission;
        var world = GameBoot.CreateWorld(GameStores.InMemory(), new GameOptions { StartScene = SceneNames.Tunnel, Seed = 3 });
        world.Scenes.PrepareInBackground = false;
        world.Step(1f / 60f);
        var cam = world.FindWithTag(DragTags.MainCamera)!;
        AssertInside(cam.Transform.Position, "before the intro");

        var state = cam.GetComponent<Animation>()![clip]!;
        var track = state.Clip.Tracks.Single(t => t.Property == AnimatedProperty.LocalPosition);
        for (int i = 0; i <= 200; i++)
        {
            float t = state.Length * i / 200f;
            AssertInside(track.Evaluate(t), $"{clip} at {t:0.00} s");
        }
    }
}
