/*
 * Tests SendMessage, which calls a public method by name on an object's components. Setup gives a
 * target with a Bystander and a Receiver, and the Receiver logs each call as text, so a test can
 * compare what arrived and in which order. Two tests measure allocated bytes instead and use
 * receivers that only count. The rest cover arguments, overloads, several receivers, unknown
 * names, inactive objects and methods that return a routine.
 */
using System.Collections;

namespace Shiftlight.Platform.Tests;

public class SceneMessageTests
{
    private sealed class Receiver : Behaviour
    {
        public List<string> Got { get; } = [];

        public void Ping() => Got.Add("Ping");

        public void SetLights(bool on) => Got.Add("SetLights " + on);

        public void AddCops(int score) => Got.Add("AddCops " + score);

        public void Shift() => Got.Add("Shift");

        public void Shift(int gear) => Got.Add("Shift " + gear);

        /// <summary>
        /// Never ends by itself, so only StopCoroutine can keep the log from growing.
        /// </summary>
        public IEnumerator Blink()
        {
            for (int i = 0; ; i++)
            {
                Got.Add("Blink " + i);
                yield return null;
            }
        }
    }

    private sealed class OtherReceiver : Behaviour
    {
        public int Pings;

        public void Ping() => Pings++;
    }

    /// <summary>
    /// Has no methods to call and is added ahead of the Receiver, so each send from Setup's object
    /// must pass over a component without a match.
    /// </summary>
    private sealed class Bystander : Behaviour
    {
    }

    // Only the test of first lookups uses this type, so its receivers have never been asked for before.
    private sealed class Latecomer : Behaviour
    {
        public int Calls;

        public void Finish() => Calls++;
    }

    [Fact]
    public void The_first_message_of_a_name_sent_after_the_scene_is_built_allocates_nothing_to_find_its_receiver()
    {
        var (_, go, receiver) = Setup();
        // Warms up the sending path with another name, so that only the lookup of Finish is new.
        go.SendMessage("Ping", null);
        var late = go.AddComponent<Latecomer>();
        var info = BehaviourTypeInfo.For(typeof(Latecomer));
        // Boxed before the measurement, because boxing an int allocates.
        object three = 3;

        long before = GC.GetAllocatedBytesForCurrentThread();
        var finish = info.PublicMethod("Finish", null);
        // A name that is not there must cost nothing either, and gives null.
        var missing = info.PublicMethod("Launch", three);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("Finish", finish?.Method.Name);
        Assert.Null(missing);
        go.SendMessage("Finish", null);
        Assert.Equal(1, late.Calls);
        Assert.Equal(["Ping"], receiver.Got);
    }

    /// <summary>
    /// Adds to numbers rather than to a list of strings, so the receiver itself allocates nothing
    /// while bytes are counted.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Pings, Lights, Score;
        public float Damage;

        public void Ping() => Pings++;

        public void SetLights(bool on) => Lights += on ? 1 : 0;

        public void AddCops(int score) => Score += score;

        public void GetDamage(float amount) => Damage += amount;
    }

    [Fact]
    public void Messages_sent_again_and_again_allocate_nothing_with_or_without_an_argument()
    {
        var world = new World(new SeededRandom(1));
        var go = world.CreateObject("target");
        var counter = go.AddComponent<Counter>();
        object on = true, damage = 2f;
        void Send()
        {
            go.SendMessage(nameof(Counter.Ping));
            go.SendMessage(nameof(Counter.SetLights), on);
            // Unlike on and damage, this int is not boxed beforehand, so the zero below must hold
            // for a plain int argument too.
            go.SendMessage(nameof(Counter.AddCops), 450);
            go.SendMessage(nameof(Counter.GetDamage), damage);
        }

        // A reflection invoker would be fine on its first call and build code on a later one: go past both.
        Send();
        // Counts this thread's allocations only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
            Send();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One warm-up send and ten measured ones make 11 calls; damage is 11 * 2 = 22.
        Assert.Equal((11, 11, 11 * 450, 22f), (counter.Pings, counter.Lights, counter.Score, counter.Damage));
    }

    private static (World World, GameObject Go, Receiver Receiver) Setup()
    {
        var world = new World(new SeededRandom(1));
        var go = world.CreateObject("target");
        go.AddComponent<Bystander>();
        return (world, go, go.AddComponent<Receiver>());
    }

    /// <summary>
    /// Ping takes no parameter, so its 3 is dropped. Shift has two overloads, and the argument
    /// picks one: null calls the plain method, 4 the one with an int.
    /// </summary>
    [Theory]
    [InlineData("Ping", null, "Ping")]
    [InlineData("Ping", 3, "Ping")]
    [InlineData("SetLights", true, "SetLights True")]
    [InlineData("SetLights", false, "SetLights False")]
    [InlineData("AddCops", 250, "AddCops 250")]
    [InlineData("Shift", null, "Shift")]
    [InlineData("Shift", 4, "Shift 4")]
    public void A_message_calls_the_receiver_of_that_name_with_its_argument_when_it_takes_one(string message, object? argument, string expected)
    {
        var (_, go, receiver) = Setup();

        go.SendMessage(message, argument);

        Assert.Equal([expected], receiver.Got);
    }

    [Fact]
    public void Every_component_of_the_object_that_has_the_receiver_is_called()
    {
        var (_, go, receiver) = Setup();
        var other = go.AddComponent<OtherReceiver>();

        go.SendMessage("Ping");

        Assert.Equal(["Ping"], receiver.Got);
        Assert.Equal(1, other.Pings);
    }

    [Fact]
    public void A_message_nobody_receives_does_nothing()
    {
        var (world, go, receiver) = Setup();

        go.SendMessage("NoSuchMessage", 1);
        // The step would bring out a message that had been queued instead of dropped.
        world.Step(0.02f);

        Assert.Empty(receiver.Got);
    }

    [Fact]
    public void An_inactive_object_receives_no_message()
    {
        var (world, go, receiver) = Setup();
        var parent = world.CreateObject("parent");
        go.Transform.SetParent(parent.Transform);
        // The target's own switch stays on; being under an inactive parent is enough to block the
        // message.
        parent.SetActive(false);

        go.SendMessage("Ping");

        Assert.Empty(receiver.Got);
    }

    [Fact]
    public void A_receiver_that_returns_a_routine_is_started_as_one_and_can_be_stopped_by_its_name()
    {
        var (world, go, receiver) = Setup();

        go.SendMessage("Blink");
        // The routine runs to its first yield within SendMessage, before any step; each later step
        // adds one entry.
        Assert.Equal(["Blink 0"], receiver.Got);
        world.Step(0.02f);
        world.Step(0.02f);
        // Stopping by name works although the routine was started by a message, so the third step
        // adds nothing.
        receiver.StopCoroutine("Blink");
        world.Step(0.02f);

        Assert.Equal(["Blink 0", "Blink 1", "Blink 2"], receiver.Got);
    }
}
