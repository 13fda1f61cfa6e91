using System.Collections;

namespace Shiftlight.Platform.Tests;

/// <summary>
/// Routines written as reusable classes: they run as an iterator routine would, overlap by taking another object from
/// their pool, end with their owner, and starting them again and again allocates nothing.
/// </summary>
public class ReusableRoutineTests
{
    private sealed class Gearbox : Behaviour
    {
        private readonly RoutinePool<Shift> _shifts;

        public Gearbox() => _shifts = new(() => new Shift(this));

        public List<string> Log { get; } = [];
        public int Gear;

        /// <summary>A gear change: the clutch, a hold of 0.1 s, a nested blip, then the next gear.</summary>
        public IEnumerator Shifting() => _shifts.Next();

        public IEnumerator Blip()
        {
            Log.Add($"blip {Gear}");
            yield return null;
        }

        private sealed class Shift(Gearbox box) : ReusableRoutine("Shifting", box)
        {
            protected override object? Part(int part)
            {
                switch (part)
                {
                    // A box in neutral (a negative gear) keeps no log and does not blip.
                    case 0:
                        if (box.Gear >= 0)
                            box.Log.Add($"clutch {box.Gear}");
                        return Wait(0.1f);
                    case 1:
                        return box.Gear < 0 ? End : box.Blip();
                    default:
                        box.Gear++;
                        box.Log.Add($"gear {box.Gear}");
                        return End;
                }
            }
        }
    }

    private static (World, Gearbox) Rig()
    {
        var world = new World(new SeededRandom(1));
        return (world, world.CreateObject("car").AddComponent<Gearbox>());
    }

    [Fact]
    public void A_reusable_routine_runs_its_parts_with_their_waits_and_nesting_like_an_iterator_and_can_run_again()
    {
        var (world, box) = Rig();

        box.StartCoroutine(box.Shifting());
        world.RunFor(0.3f, 0.02f);
        box.StartCoroutine(box.Shifting());
        world.RunFor(0.3f, 0.02f);

        Assert.Equal(["clutch 0", "blip 0", "gear 1", "clutch 1", "blip 1", "gear 2"], box.Log);
        Assert.Equal(0, world.Coroutines.Count);
    }

    [Fact]
    public void Overlapping_starts_each_run_in_full_and_a_stopped_or_orphaned_run_frees_its_object()
    {
        var (world, box) = Rig();

        box.StartCoroutine(box.Shifting());
        world.Step(0.05f);
        box.StartCoroutine(box.Shifting());
        world.RunFor(0.3f, 0.02f);
        Assert.Equal(["clutch 0", "clutch 0", "blip 0", "gear 1", "blip 1", "gear 2"], box.Log);

        box.Log.Clear();
        box.StartCoroutine(box.Shifting());
        box.StopCoroutine("Shifting");
        box.StartCoroutine(box.Shifting());
        box.GameObject.SetActive(false);
        box.GameObject.SetActive(true);
        box.StartCoroutine(box.Shifting());
        world.RunFor(0.3f, 0.02f);
        Assert.Equal(["clutch 2", "clutch 2", "clutch 2", "blip 2", "gear 3"], box.Log);
    }

    [Fact]
    public void Starting_ending_and_restarting_reusable_routines_allocates_nothing()
    {
        var (world, box) = Rig();
        box.Gear = -1000;
        // Twice overlapping first, so the pool holds the two objects the steady rhythm needs.
        box.StartCoroutine(box.Shifting());
        box.StartCoroutine(box.Shifting());
        world.RunFor(0.3f, 0.02f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            box.StartCoroutine(box.Shifting());
            world.Step(0.05f);
            box.StartCoroutine(box.Shifting());
            world.RunFor(0.2f, 0.05f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, world.Coroutines.Count);
    }
}
