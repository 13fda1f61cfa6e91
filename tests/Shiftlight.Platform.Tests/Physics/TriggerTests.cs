/*
 * Checks when trigger colliders report objects entering and leaving. NewTrack sets up a kinematic
 * car that its Mover carries through a finish trigger, and TriggerLog behaviours on both sides
 * record what they are told. Tests then run the world and compare the logs; the turned gate test
 * builds its own small scene instead.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class TriggerTests
{
    private sealed class TriggerLog : Behaviour
    {
        public List<string> Entered { get; } = [];
        public List<string> Exited { get; } = [];
        public List<Collider> Others { get; } = [];

        protected internal override void OnTriggerEnter(Collider other)
        {
            Entered.Add(other.Tag);
            Others.Add(other);
        }

        protected internal override void OnTriggerExit(Collider other) => Exited.Add(other.Tag);
    }

    /// <summary>Moves its object forward by a fixed distance every physics step, as a kinematic car driven by code.</summary>
    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// Distance per physics step and not per second: at 0.02 s a step, 1 here means 50 m/s.
        /// </summary>
        public float MetersPerStep;

        protected internal override void FixedUpdate() => Transform.Position += new Vector3(0, 0, MetersPerStep);
    }

    private sealed record Track(World World, GameObject Car, BoxCollider CarCollider, TriggerLog CarLog, BoxCollider Finish, TriggerLog FinishLog);

    /// <summary>A 4 m long car at z = 0 and a 1 m deep finish trigger across the lane at z = 50.</summary>
    private static Track NewTrack(float metersPerStep)
    {
        var world = new World(new SeededRandom(1));
        var finish = world.CreateObject("Finish");
        finish.Transform.Position = new Vector3(0, 0, 50);
        var finishBox = finish.AddComponent<BoxCollider>();
        finishBox.Size = new Vector3(10, 5, 1);
        finishBox.IsTrigger = true;
        var finishLog = finish.AddComponent<TriggerLog>();

        var car = world.CreateObject("Player");
        // Tag, collider and log belong to this child, while the Rigidbody and Mover are on the
        // root. The finish therefore logs "PlayerCar" only if it reports the child's collider.
        var body = world.CreateObject("Body", car.Transform);
        body.Tag = "PlayerCar";
        var carBox = body.AddComponent<BoxCollider>();
        carBox.Size = new Vector3(2, 1, 4);
        car.AddComponent<Rigidbody>().IsKinematic = true;
        car.AddComponent<Mover>().MetersPerStep = metersPerStep;
        var carLog = body.AddComponent<TriggerLog>();
        return new Track(world, car, carBox, carLog, finishBox, finishLog);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(1f)]
    [InlineData(4.9f)]
    [InlineData(5f)]
    public void A_car_driven_through_a_trigger_enters_it_once_and_leaves_it_once_whenever_it_overlaps_at_a_step(float metersPerStep)
    {
        var t = NewTrack(metersPerStep);

        // Enough steps to cover 100 m, plus 0.1 s to spare. At 5 m per step that is 20 steps, or
        // 0.4 s, which ends well past the trigger. Car and trigger are 4 m + 1 m deep, so they
        // overlap while the car's centre is within 2.5 m of z = 50; strides up to 5 m land there
        // at least once.
        t.World.RunFor(100 / metersPerStep * 0.02f + 0.1f, 0.02f);

        Assert.Equal(["PlayerCar"], t.FinishLog.Entered);
        Assert.Same(t.CarCollider, Assert.Single(t.FinishLog.Others));
        Assert.Equal(["PlayerCar"], t.FinishLog.Exited);
        Assert.Same(t.Finish, Assert.Single(t.CarLog.Others));
        // A trigger only reports and does not push, so the car must not have been lifted or
        // lowered.
        Assert.Equal(0f, t.Car.Transform.Position.Y);
    }

    /// <summary>
    /// The two ways to take a collider out of play: its own Enabled flag, or deactivating the child
    /// object that holds it. The car's root stays active in both.
    /// </summary>
    public enum Off { Collider, CarObject }

    [Theory]
    [InlineData(Off.Collider)]
    [InlineData(Off.CarObject)]
    public void A_switched_off_collider_sets_off_no_trigger_until_it_is_switched_on_again(Off off)
    {
        var t = NewTrack(0f);
        // The car is placed inside the trigger and does not move, so only switching its collider
        // on can cause an entry.
        t.Car.Transform.Position = new Vector3(0, 0, 50);
        if (off == Off.Collider)
            t.CarCollider.Enabled = false;
        else
            t.CarCollider.GameObject.SetActive(false);

        t.World.RunFor(0.2f);
        int whileOff = t.FinishLog.Entered.Count;
        if (off == Off.Collider)
            t.CarCollider.Enabled = true;
        else
            t.CarCollider.GameObject.SetActive(true);
        t.World.RunFor(0.2f);

        Assert.Equal(0, whileOff);
        Assert.Equal(["PlayerCar"], t.FinishLog.Entered);
    }

    [Fact]
    public void Colliders_under_the_same_root_do_not_trigger_each_other()
    {
        var t = NewTrack(0f);
        // This 10 m cube encloses the car's collider and hangs under the same root, so overlap
        // alone would set it off. The finish, 50 m away, cannot add an entry of its own.
        var sensor = t.World.CreateObject("Sensor", t.Car.Transform).AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(10, 10, 10);

        t.World.RunFor(0.2f);

        Assert.Empty(t.CarLog.Entered);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(3.2f, 3.2f, false)]
    [InlineData(2.2f, -2.2f, true)]
    public void A_turned_trigger_reports_what_lies_in_its_turned_box_and_not_in_the_corners_of_its_bounds(float x, float z, bool enters)
    {
        var world = new World(new SeededRandom(1));
        // A 10 m by 1 m strip turned 45 degrees: its bounds are a 7.8 m square, mostly empty.
        var gate = world.CreateObject("Gate");
        // The turn lays the strip along the line from (-x, +z) to (+x, -z). The point (2.2, -2.2)
        // is 3.1 m along it and inside; (3.2, 3.2) is 4.5 m to its side, far beyond the 0.5 m half
        // width plus the 0.3 m radius.
        gate.Transform.Rotation = Mathf.Euler(0f, 45f, 0f);
        var gateBox = gate.AddComponent<BoxCollider>();
        gateBox.Size = new Vector3(10f, 4f, 1f);
        gateBox.IsTrigger = true;
        var log = gate.AddComponent<TriggerLog>();
        var probe = world.CreateObject("Probe");
        probe.Tag = "PlayerCar";
        probe.Transform.Position = new Vector3(x, 0f, z);
        // Neither object has a Rigidbody, and the trigger is still expected to report the overlap.
        probe.AddComponent<SphereCollider>().Radius = 0.3f;

        world.RunFor(0.1f);

        // Guards the test itself: every probe lies within the axis-aligned bounds, so a check of
        // bounds alone would report all three.
        Assert.True(gateBox.WorldBounds.Contains(probe.Transform.Position));
        Assert.Equal(enters ? ["PlayerCar"] : [], log.Entered);
    }
}
