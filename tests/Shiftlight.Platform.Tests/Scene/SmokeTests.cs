/*
 * Steps a world twice and expects two updates from a counting component, so the frame that starts
 * a component must also update it.
 */
namespace Shiftlight.Platform.Tests.Scene;

public class WorldSmokeTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void An_active_component_is_updated_every_frame_after_its_start()
    {
        var world = new World(new SeededRandom(1));
        var c = world.CreateObject("a").AddComponent<Counter>();
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        Assert.Equal(2, c.Updates);
    }
}
