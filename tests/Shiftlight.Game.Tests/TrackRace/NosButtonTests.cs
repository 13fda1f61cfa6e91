/*
 * Checks the nitro button through its state: the fill of the bar, the refill value and rate, and
 * the boost input it hands to the car. Build saves a nitro level, wires a player car and a
 * clickable button into one world and steps it once; Click then taps the button with the pointer,
 * which takes two more frames. A boost that drains the bar to its lower limit is followed by a
 * pause and a refill up to RegenTop, while a second tap during the boost ends it without either.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.TrackRace;

/// <summary>The track race's nitro button: boost, drain, the pause and the refill by nitro level.</summary>
[Collection("HandOff")]
public class NosButtonTests
{
    public NosButtonTests() => HandOff.Reset();

    private static (World, NosButton, TrackCarController) Build(int nitroLevel = 0, float fill = NosButton.RegenTop)
    {
        var world = TestWorld.Create();
        // Saved before the components exist, and under the same name as CarName below, so the
        // level is there when they look it up.
        world.Stores.Progress.SetInt(StoreKeys.UpgradeLevel("BRZ", UpgradeLine.Nitro), nitroLevel);
        NosButton nos = null!;
        TrackCarController car = null!;
        world.Deferred(() =>
        {
            car = TrackRig.Player(world);
            var up = car.GameObject.AddComponent<GetUpgrades>();
            up.CarName = "BRZ";
            up.StockPR = 120;
            var root = Shiftlight.Game.Scenes.Kit.Root(world);
            var button = Shiftlight.Game.Scenes.Kit.Sprite(root.Transform, "NosButton", "button_flat", size: (180, 110), anchor: UIAnchor.Center);
            button.GameObject.AddComponent<UIClickArea>();
            button.GameObject.AddComponent<AudioSource>();
            var bar = Shiftlight.Game.Scenes.Kit.Sprite(button.Transform, "NosFill", "bar_fill", size: (150, 20), anchor: UIAnchor.Bottom);
            bar.FillAmount = fill;
            nos = button.GameObject.AddComponent<NosButton>();
            nos.fillBar = bar;
            nos.RegenValue = fill;
        });
        world.Step(TestWorld.Frame);
        return (world, nos, car);
    }

    /// <summary>
    /// Levels 1 and 2 raise the rate; the cases on either side of them, such as -1 and 3, get the
    /// base 0.015.
    /// </summary>
    [Theory]
    [InlineData(-1, 0.015f)]
    [InlineData(0, 0.015f)]
    [InlineData(1, 0.02f)]
    [InlineData(2, 0.025f)]
    [InlineData(3, 0.015f)]
    public void The_refill_rate_follows_the_cars_nitro_level(int level, float rate)
    {
        Assert.Equal(rate, NosButton.RateFor(level));
        var (_, nos, _) = Build(level);
        Assert.Equal(level, nos.NosLvl);
        Assert.Equal(rate, nos.RegenRate);
    }

    [Fact]
    public void A_boost_drains_the_bar_then_runs_empty_pauses_six_seconds_and_refills_to_077()
    {
        var (world, nos, car) = Build(1);
        Click(nos);
        Assert.True(nos.isBoosting);
        Assert.Equal(NosButton.BoostOn, car.BoostInput);

        float start = world.Time.GameTime;
        world.StepUntil(() => !nos.isBoosting, 6f);
        // 0.77 down to below 0.151 at 0.15 a second.
        Assert.InRange(world.Time.GameTime - start, 4.0f, 4.25f);
        Assert.Equal(NosButton.BoostOff, car.BoostInput);
        float empty = nos.fillBar!.FillAmount;
        world.StepUntil(() => world.Time.GameTime - start > 4.1f + 5.9f, 7f);
        Assert.Equal(empty, nos.fillBar.FillAmount, 3);
        world.StepUntil(() => nos.fillBar.FillAmount > empty + 0.01f, 1f);
        // At level 1 the bar gains 0.02 a second, so rising from about 0.15 to 0.77 takes roughly
        // 31 seconds, inside the limit of 40.
        world.StepUntil(() => nos.RegenValue >= NosButton.RegenTop, 40f);
        float top = nos.fillBar.FillAmount;
        world.StepUntil(() => world.Time.GameTime - start > 50f, 12f);
        Assert.Equal(top, nos.fillBar.FillAmount);
        Assert.InRange(top, NosButton.RegenTop, NosButton.RegenTop + 0.001f);
    }

    [Fact]
    public void A_boost_stopped_by_hand_leaves_the_bar_where_it_is_and_does_not_refill()
    {
        var (world, nos, car) = Build();
        Click(nos);
        world.StepUntil(() => world.Time.GameTime > 1.5f, 2f);
        Click(nos);
        // About 1.5 seconds of drain at 0.15 a second leave the bar near 0.55, well above the
        // point where a boost runs empty and the refill cycle begins.
        float left = nos.fillBar!.FillAmount;
        world.StepUntil(() => world.Time.GameTime > 30f, 31f);

        Assert.False(nos.isBoosting);
        Assert.Equal(NosButton.BoostOff, car.BoostInput);
        Assert.Equal(left, nos.fillBar.FillAmount);
    }

    [Fact]
    public void With_the_bar_at_the_minimum_a_press_only_plays_the_not_available_sound()
    {
        // The limit is exclusive: a bar filled to exactly AvailableAbove starts no boost.
        var (world, nos, car) = Build(fill: NosButton.AvailableAbove);
        world.Step(TestWorld.Frame);

        Click(nos);

        Assert.False(nos.isBoosting);
        Assert.Equal(NosButton.BoostOff, car.BoostInput);
    }

    [Fact]
    public void The_refill_takes_one_step_per_frame_so_a_paused_game_waits_instead_of_hanging()
    {
        var (world, nos, _) = Build(fill: 0.3f);
        // Starts the refill directly, with no boost or pause before it. Ten steps at time scale 0
        // leave the value at 0.3, and one step of 0.1 seconds then adds 0.015 * 0.1 = 0.0015.
        nos.ReGenerateNOS = true;
        world.Time.TimeScale = 0f;
        for (int i = 0; i < 10; i++)
            world.Step(TestWorld.Frame);
        Assert.Equal(0.3f, nos.RegenValue);

        world.Time.TimeScale = 1f;
        world.Step(0.1f);
        Assert.Equal(0.3f + 0.015f * 0.1f, nos.RegenValue, 4);
    }

    private static void Click(NosButton nos) => nos.World.Tap(nos.GameObject);
}
