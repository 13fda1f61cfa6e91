/*
 * Checks how DeliveryDamage turns hits into health, label, bar and pop-up, and which hits leave it
 * untouched. Build sets the static race kind, makes a small world with a car, a notification
 * object and a barrier, and returns the parts as a Courier. Three tests hand the hit to the
 * component themselves, so the loss is known exactly; the last sends the car at the barrier, which
 * brings the car's own hit counting and the random damage into play.
 */
using System.Numerics;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.TrackRace;

/// <summary>A delivery car's health: hard hits take 1 to 4 off, shown as a percentage, a bar and a pop-up.</summary>
[Collection("HandOff")]
public class DeliveryDamageTests
{
    public DeliveryDamageTests() => HandOff.Reset();

    private sealed record Courier(World World, TrackCarController Car, DeliveryDamage Health, UILabel Label, UISprite Bar, GameObject Popup, UILabel PopupLabel);

    private static Courier Build(string kind, IRandomSource? random = null, bool aiDriven = false)
    {
        GameManager.GameType = kind;
        var world = TestWorld.Create(random);
        world.Physics.FloorHeight = 0f;
        Courier c = null!;
        world.Deferred(() =>
        {
            var car = TrackRig.Car(world, "Courier", TrackTags.PlayerCar, new Vector3(0f, 0.45f, 0f));
            car.GameObject.AddComponent<Rigidbody>().Mass = 1300f;
            car.CanControl = true;
            if (aiDriven)
                car.GameObject.AddComponent<AiCarController>();
            var popup = world.CreateObject("DamageBase");
            var popupLabel = world.CreateObject("Label", popup.Transform).AddComponent<UILabel>();
            popup.SetActive(false);
            var notices = world.CreateObject("Notifications").AddComponent<ShowNotification>();
            notices.DamageBase = popup;
            notices.DamageLabel = popupLabel;
            var health = car.GameObject.AddComponent<DeliveryDamage>();
            health.DamageLabel = world.CreateObject("Health").AddComponent<UILabel>();
            health.bar = world.CreateObject("Bar").AddComponent<UISprite>();
            health.NotificationManager = notices;
            var wall = world.CreateObject("Barrier");
            // The collider is 1 deep around z 14, so its near face stands at z 13.5, ahead of the
            // car that starts at z 0.
            wall.Transform.Position = new Vector3(0f, 0.5f, 14f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 1f);
            c = new Courier(world, car, health, health.DamageLabel, health.bar, popup, popupLabel);
        });
        world.Step(0.02f);
        return c;
    }

    [Fact]
    public void A_delivery_hit_lowers_the_health_and_shows_it_as_percentage_bar_and_popup()
    {
        var c = Build(RaceKinds.Delivery);

        c.Health.SendMessage("GetDamage", 3f);
        c.World.Step(TestWorld.Frame);

        Assert.Equal(97, c.Health.Damage);
        Assert.Equal("97 %", c.Label.Text);
        Assert.Equal(0.97f, c.Bar.FillAmount, 4);
        Assert.True(c.Popup.ActiveSelf);
        Assert.Equal("Damage  -3", c.PopupLabel.Text);
        // StepUntil throws when its time runs out, so this line is itself the check that the
        // pop-up hides within about 1.6 seconds.
        c.World.StepUntil(() => !c.Popup.ActiveSelf, 1.6f);
    }

    [Fact]
    public void Health_can_drop_below_zero_and_the_bar_then_shows_empty()
    {
        var c = Build(RaceKinds.Delivery);
        c.Health.Damage = 2;

        // No step follows, so the call itself has to refresh label and bar: 2 - 4 gives -2, while
        // the fill stops at 0.
        c.Health.GetDamage(4f);

        Assert.Equal(-2, c.Health.Damage);
        Assert.Equal("-2 %", c.Label.Text);
        Assert.Equal(0f, c.Bar.FillAmount);
    }

    [Theory]
    [InlineData(RaceKinds.Mission)]
    [InlineData(RaceKinds.TimeTrial)]
    [InlineData(RaceKinds.TestDrive)]
    public void Other_race_kinds_hear_the_hits_but_keep_full_health(string kind)
    {
        var c = Build(kind);

        c.Health.SendMessage("GetDamage", 4f);

        Assert.Equal(100, c.Health.Damage);
        Assert.False(c.Popup.ActiveSelf);
    }

    [Theory]
    [InlineData(60f, false, 1, 97)]
    [InlineData(12f, false, 0, 100)]
    [InlineData(60f, true, 1, 100)]
    public void Only_a_hard_hit_of_a_car_no_ai_drives_does_damage(float kmh, bool aiDriven, int hardHits, int health)
    {
        // The scripted draw of 3 fixes the damage, so one hard hit leaves 100 - 3 = 97. With an AI
        // driver the car still counts the hit, but the health stays at 100.
        var c = Build(RaceKinds.Delivery, new ScriptedRandom(3d), aiDriven);
        c.Car.Body.Velocity = new Vector3(0f, 0f, kmh / 3.6f);

        // 150 steps of 0.02 make 3 seconds; 60 km/h is about 16.7 m/s, enough to reach the barrier
        // in the first of them.
        for (int i = 0; i < 150; i++)
            c.World.Step(0.02f);

        Assert.Equal(hardHits, c.Car.HardHits);
        Assert.Equal(health, c.Health.Damage);
    }
}
