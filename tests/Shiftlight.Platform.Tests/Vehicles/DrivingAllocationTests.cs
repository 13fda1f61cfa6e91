/*
 * Measures the managed bytes that the current thread allocates while cars drive, scrape and crash,
 * and requires the last measurement to be zero. Each test builds its scene, lets early frames or
 * runs absorb one-time allocations, and reads the GC counter around a batch of steps. Further
 * assertions prove that the cars really drove or hit something, since an idle world would prove
 * nothing.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Shiftlight.Platform.Tests;

/// <summary>Cars lapping a chain, one scraping a wall, barriers and a chase camera: the steady frame allocates nothing.</summary>
public class DrivingAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void Steady_driving_with_contacts_allocates_nothing_per_frame()
    {
        var world = VehicleRig.NewWorld();
        var points = VehicleRig.RoundedRectangle();
        VehicleRig.AddChain(world, points);
        var racers = new List<AiCarController>();
        for (int i = 0; i < 3; i++)
        {
            // Spreads the racers evenly: with 36 waypoints they start at 0, 12 and 24, so at + 1
            // stays inside the list.
            int at = i * points.Count / 3;
            var car = VehicleRig.AddCar(world, points[at], VehicleRig.HeadingOf(points[at], points[at + 1]), name: "Rival" + i);
            racers.Add(car.GameObject.AddComponent<AiCarController>());
        }
        // A row of barriers off the road, and a car sliding along a long wall.
        for (int i = 0; i < 120; i++)
            VehicleRig.AddWall(world, new Vector3(-300f + i * 5f, 0.6f, 200f), new Vector3(4.8f, 1.2f, 0.4f));
        VehicleRig.AddWall(world, new Vector3(0f, 0.6f, 150f), new Vector3(4000f, 1.2f, 0.4f));
        var scraper = VehicleRig.AddCar(world, new Vector3(0f, 0f, 146f), 30f, name: "Player", tag: "Player");
        scraper.ThrottleInput = 1f;
        scraper.TopSpeed = 40f;
        var cam = world.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<FollowCamera>().SetTarget(racers[0].GameObject);
        // Warm-up before the first measurement.
        world.RunFor(5f);

        const int frames = 1000;
        var windows = new List<long>();
        int passed = racers[0].WaypointsPassed;
        // Up to three windows are measured, stopping at the first that allocates nothing; only the
        // last one has to be zero.
        do
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
                world.Step(1f / 60f);
            // The difference is taken before Add runs, so growth of the list itself falls outside
            // the windows.
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        while (windows[^1] != 0 && windows.Count < 3);

        output.WriteLine($"bytes allocated per window of {frames} frames: {string.Join(", ", windows)}");
        Assert.True(racers[0].WaypointsPassed > passed + 10, "the cars must really be driving");
        Assert.True(scraper.Body.Velocity.X > 0.5f, $"the scraper is stuck at x = {scraper.Transform.Position.X}");
        // The wall's near face is at 149.8 and the car is 1.9 wide, so its centre should stay near
        // 148.85 when sliding alongside; the limit of 148.9 leaves 0.05 of slack.
        Assert.True(scraper.Transform.Position.Z < 150f - 0.2f - 0.9f, "the scraper went through the wall");
        Assert.Equal(0, windows[^1]);
    }

    private sealed class HitCounter : CarController
    {
        public int Hits;

        protected override void OnHardCollision(Collision collision) => Hits++;
    }

    [Fact]
    public void A_hard_hit_and_the_frames_around_it_allocate_nothing_once_a_first_hit_was_told()
    {
        var world = VehicleRig.NewWorld();
        VehicleRig.AddWall(world, new Vector3(0f, 0.6f, 30f), new Vector3(20f, 1.2f, 0.4f));
        var car = VehicleRig.AddCar<HitCounter>(world, Vector3.Zero);
        car.EnableControls();
        car.ThrottleInput = 1f;
        var bytes = new List<long>();
        for (int round = 0; round < 3; round++)
        {
            int hits = car.Hits;
            car.PlaceAt(new Vector3(0f, 0.45f, 0f), Quaternion.Identity);
            VehicleRig.Launch(car, 90f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // At 90 km/h (25 m/s) the nose has about 27.6 m to cover, roughly 66 frames, so 120 is
            // ample. The loop ends on the hit, and ten more frames cover its aftermath.
            for (int i = 0; i < 120 && car.Hits == hits; i++)
                world.Step(1f / 60f);
            for (int i = 0; i < 10; i++)
                world.Step(1f / 60f);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            // Exactly one hit per run: a miss or a repeated report in the frames after it fails
            // here.
            Assert.Equal(hits + 1, car.Hits);
        }

        output.WriteLine($"bytes allocated per run into the wall: {string.Join(", ", bytes)}");
        // Earlier rounds may allocate on their first hit; the third must not.
        Assert.Equal(0, bytes[^1]);
    }
}
