using Shiftlight.Game.Autoplay;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

[Collection("HandOff")]
public class WholeRaceTests
{
    public WholeRaceTests() => HandOff.Reset();

    [Fact]
    public void Probe()
    {
        GameManager.GameType = RaceKinds.TestDrive;
        GameManager.EnemyPR = 120;
        GameManager.myBonus = 1500;
        CarActivator.PlayerIndex = 0;
        CarActivator.EnemyIndex = 1;
        var world = GameBoot.CreateWorld(GameStores.InMemory(), new GameOptions { StartScene = SceneNames.DragTrack, Seed = 5 });
        world.Scenes.PrepareInBackground = false;
        var bot = AutoplayDriver.Attach(world, AutoplayMode.Perfect);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        while (!world.Application.QuitRequested && frames < 60 * 90)
        {
            world.Step(1f / 60f);
            frames++;
            if (frames % 60 == 0)
                Console.WriteLine($"t={frames / 60} scene={world.Scenes.ActiveScene} time={world.Time.GameTime:0.0} scale={world.Time.TimeScale} phase={typeof(AutoplayDriver).GetField("_phase", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(bot)} pedal={world.Find("GasPedal")?.ActiveInHierarchy} fill={world.Find("GasFill")?.GetComponent<UISprite>()?.FillAmount} cam={world.Find("Main Camera")!.Transform.Position} hit={(world.Find("GasPedal") is { } gp ? world.Ui.Hit(UiSystem.CenterOf(gp))?.GameObject.Name : "")} touch={world.Input.TouchCount} pad={world.FindObjectOfType<Shiftlight.Game.DragRace.MeterScript>()?.padelShift} acc={world.FindObjectOfType<Shiftlight.Game.DragRace.MeterScript>()?.isAccel} en={world.FindWithTag("Enemy")?.Name} enz={world.FindWithTag("Enemy")?.Transform.Position.Z} eh={world.FindWithTag("Enemy")?.GetComponent<Shiftlight.Game.DragRace.Kv_DragAIController>()?.isHandbrake} gear={world.Find("GearLabel")?.GetComponent<UILabel>()?.Text} go={world.Find("Count0")?.ActiveSelf}");
        }
        Console.WriteLine($"frames {frames} wall {sw.ElapsedMilliseconds} ms winner {bot.Record.Winner} p {bot.Record.PlayerTime} o {bot.Record.OpponentTime} shifts {string.Join(",", bot.Record.Shifts)} before {bot.Record.Before} after {bot.Record.After}");
        Assert.True(bot.Finished);
    }
}
