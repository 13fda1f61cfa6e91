using Shiftlight.Game.Autoplay;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

[Collection("HandOff")]
public class WholeRaceTests
{
    public WholeRaceTests() => HandOff.Reset();

    [Theory]
    [InlineData(120, "perfect", 5)]
    [InlineData(121, "perfect", 5)]
    [InlineData(121, "perfect", 6)]
    [InlineData(121, "early", 5)]
    [InlineData(120, "early", 5)]
    [InlineData(120, "late", 5)]
    public void Probe(int enemyPr, string mode, int seed)
    {
        GameManager.GameType = RaceKinds.TestDrive;
        GameManager.EnemyPR = enemyPr;
        GameManager.myBonus = 1500;
        CarActivator.PlayerIndex = 0;
        CarActivator.EnemyIndex = 1;
        var world = GameBoot.CreateWorld(GameStores.InMemory(), new GameOptions { StartScene = SceneNames.DragTrack, Seed = (ulong)seed });
        world.Scenes.PrepareInBackground = false;
        var bot = AutoplayDriver.Attach(world, AutoplayModes.TryParse(mode, out var m) ? m : AutoplayMode.Perfect);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        while (!world.Application.QuitRequested && frames < 60 * 90)
        {
            world.Step(1f / 60f);
            frames++;
            if (frames % 60 == 0 && false)
                Console.WriteLine($"t={frames / 60} scene={world.Scenes.ActiveScene} time={world.Time.GameTime:0.0} scale={world.Time.TimeScale} phase={typeof(AutoplayDriver).GetField("_phase", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(bot)} pedal={world.Find("GasPedal")?.ActiveInHierarchy} fill={world.Find("GasFill")?.GetComponent<UISprite>()?.FillAmount} cam={world.Find("Main Camera")!.Transform.Position} hit={(world.Find("GasPedal") is { } gp ? world.Ui.Hit(UiSystem.CenterOf(gp))?.GameObject.Name : "")} touch={world.Input.TouchCount} pad={world.FindObjectOfType<Shiftlight.Game.DragRace.MeterScript>()?.padelShift} acc={world.FindObjectOfType<Shiftlight.Game.DragRace.MeterScript>()?.isAccel} en={world.FindWithTag("Enemy")?.Name} enz={world.FindWithTag("Enemy")?.Transform.Position.Z} eh={world.FindWithTag("Enemy")?.GetComponent<Shiftlight.Game.DragRace.Kv_DragAIController>()?.isHandbrake} gear={world.Find("GearLabel")?.GetComponent<UILabel>()?.Text} go={world.Find("Count0")?.ActiveSelf}");
        }
        Console.WriteLine($"PR {enemyPr} {mode} seed {seed}: frames {frames} wall {sw.ElapsedMilliseconds} ms winner {bot.Record.Winner} p {bot.Record.PlayerTime} o {bot.Record.OpponentTime} shifts {string.Join(",", bot.Record.Shifts)} before {bot.Record.Before} after {bot.Record.After}");
        Assert.True(bot.Finished);
    }
}
