/*
 * Checks how GetUpgrades turns the stored rating and the opponent's rating into the outcome of a
 * duel and the speeds of both cars. Start() builds a player and three rivals with SpeedProbe in
 * place of real controllers, runs one frame and returns them for inspection. The opponent's rating
 * and index are static, so they are set before Start() and reset for each test.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GameState;

/// <summary>A race car controller's speed settings, as the duel sets them.</summary>
internal sealed class SpeedProbe : Behaviour, IRaceCarSpeed
{
    public float TopSpeed { get; set; } = 220f;
    public float EngineTorque { get; set; } = 2000f;
}

[Collection("HandOff")]
public class GetUpgradesTests
{
    public GetUpgradesTests() => HandOff.Reset();

    private sealed record Race(GetUpgrades Car, SpeedProbe Own, SpeedProbe[] Rivals);

    /// <summary>
    /// The store callback runs before any object is created, so GetUpgrades finds the saved values
    /// when it starts. The script feeds the random source, which fixes the speed gap of the duel.
    /// </summary>
    private static Race Start(Action<IKeyValueStore>? store = null, params double[] script)
    {
        var world = TestWorld.Create(new ScriptedRandom(script));
        store?.Invoke(world.Stores.Progress);
        GetUpgrades car = null!;
        SpeedProbe own = null!;
        var rivals = new SpeedProbe[3];
        world.Deferred(() =>
        {
            var list = world.CreateObject("Enemies").AddComponent<CarActivator>();
            list.isAI = true;
            list.Cars = [.. Enumerable.Range(0, rivals.Length).Select(i =>
            {
                var go = world.CreateObject("Rival" + i);
                go.SetActive(false);
                rivals[i] = go.AddComponent<SpeedProbe>();
                return go;
            })];
            var player = world.CreateObject("Player");
            own = player.AddComponent<SpeedProbe>();
            own.TopSpeed = 210f;
            car = player.AddComponent<GetUpgrades>();
            car.CarName = "Supra";
            car.StockPR = 180;
            car.EnemyActivator = list;
        });
        world.Step(TestWorld.Frame);
        return new Race(car, own, rivals);
    }

    [Fact]
    public void A_car_with_no_stored_rating_races_with_its_stock_rating_and_top_speed()
    {
        GameManager.EnemyPR = 170;
        CarActivator.EnemyIndex = 1;
        var race = Start(script: 10);

        Assert.Equal(180, race.Car.CarPR);
        Assert.Equal(210, race.Car.CarSpeed);
        Assert.Equal(210f, race.Own.TopSpeed);
        Assert.True(race.Car.isWin);
        Assert.Equal(2, race.Car.WinStatus);
        // 180 beats 170, so the chosen rival gets 210 - 10 = 200 and keeps its torque. Rival 0 is
        // not the opponent and stays at 220.
        Assert.Equal(200f, race.Rivals[1].TopSpeed);
        Assert.Equal(2000f, race.Rivals[1].EngineTorque);
        Assert.Equal(220f, race.Rivals[0].TopSpeed);
    }

    [Fact]
    public void An_equal_rating_loses_and_the_opponent_gets_the_losing_duels_speed_and_torque()
    {
        GameManager.EnemyPR = 205;
        CarActivator.EnemyIndex = 2;
        var race = Start(s =>
        {
            s.SetInt(StoreKeys.CarPR("Supra"), 205);
            s.SetInt(StoreKeys.UpgradeLevel("Supra", UpgradeLine.Nitro), 2);
        }, 90);

        // The stored rating is 25 above stock, and the top speed comes out 25 above 210. The rival
        // then gets 235 + 90 = 325 and more torque.
        Assert.Equal(235f, race.Own.TopSpeed);
        Assert.False(race.Car.isWin);
        Assert.Equal(0, race.Car.WinStatus);
        Assert.Equal(235 + 90, race.Car.EnemySpeed);
        Assert.Equal(325f, race.Rivals[2].TopSpeed);
        Assert.Equal(2200f, race.Rivals[2].EngineTorque);
        Assert.Equal(2, race.Car.NosLvl);
    }

    [Fact]
    public void The_welcome_race_always_wins_with_the_opponent_exactly_80_slower()
    {
        // A rating of 900 would win any ordinary comparison against 180, so the win can only come
        // from the welcome race itself.
        HandOff.Write(RaceBrief.Welcome() with { EnemyPR = 900 });
        var race = Start();

        Assert.True(race.Car.isWin);
        Assert.Equal(130f, race.Rivals[0].TopSpeed);
        Assert.Equal(race.Own.TopSpeed - 80f, race.Rivals[0].TopSpeed);
    }
}
