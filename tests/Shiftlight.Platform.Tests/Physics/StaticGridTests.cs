/*
 * Tests the grid that narrows down static boxes, first alone and then through the physics. The
 * direct tests build a grid from an array and use each box's index as its number, so query results
 * can be checked against the array, including a random layout compared with a brute-force pass.
 * The world tests place colliders and bodies, run the simulation and read a HitLog to see which
 * boxes were met, also after a static box has changed between steps.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class StaticGridTests
{
    private const float Cell = 8f;

    /// <summary>
    /// Height is the same for each box, 0 to 2, so overlap depends on x and z alone.
    /// </summary>
    private static Bounds Box(float x0, float z0, float x1, float z1) => new(new Vector3(x0, 0f, z0), new Vector3(x1, 2f, z1));

    /// <summary>
    /// The array starts with four slots and goes by ref, so the grid can put a larger one in its
    /// place; only the first n entries are results.
    /// </summary>
    private static int[] Query(StaticGrid grid, Bounds query)
    {
        var into = new int[4];
        int n = grid.Query(query, ref into, 0);
        return into[..n];
    }

    private static StaticGrid Build(Bounds[] boxes)
    {
        var grid = new StaticGrid(Cell);
        grid.Build(boxes, Enumerable.Range(0, boxes.Length).ToArray(), boxes.Length);
        return grid;
    }

    // Boxes: 0 inside the first cell, 1 and 2 either side of the border at x = 8, 3 long across many cells, 4 far off.
    private static readonly Bounds[] Layout =
    [
        Box(0f, 0f, 3f, 3f),
        Box(5f, 10f, 7.9f, 12f),
        Box(8.1f, 10f, 11f, 12f),
        Box(0f, 40f, 200f, 41f),
        Box(120f, 120f, 124f, 124f),
    ];

    [Theory]
    [InlineData(1f, 1f, 2f, 2f, new[] { 0 })]
    [InlineData(7f, 10.5f, 9f, 11.5f, new[] { 1, 2 })]
    [InlineData(150f, 39f, 152f, 42f, new[] { 3 })]
    [InlineData(60f, 60f, 62f, 62f, new int[0])]
    [InlineData(121f, 121f, 122f, 122f, new[] { 4 })]
    public void A_query_finds_the_boxes_it_overlaps_and_none_from_cells_it_does_not_touch(float x0, float z0, float x1, float z1, int[] expected)
    {
        var grid = Build(Layout);

        // The second row spans x = 7 to 9 and so needs the cells on both sides of 8. The third
        // meets the long box 150 units from its start, which fails if a box is filed only under
        // its first cell.
        var found = Query(grid, Box(x0, z0, x1, z1));

        Assert.Equal(expected, found.Order().ToArray());
    }

    [Fact]
    public void Every_overlapping_box_is_found_once_and_nothing_further_than_a_cell()
    {
        var random = new SeededRandom(11);
        var boxes = new Bounds[300];
        for (int i = 0; i < boxes.Length; i++)
        {
            // Mostly small boxes, some long walls spanning many cells.
            float w = i % 10 == 0 ? random.Range(20f, 90f) : random.Range(0.3f, 6f);
            // Boxes 0, 10, 20 ... are long in x and 5, 15, 25 ... long in z, so 60 of the 300 are
            // walls and none is long both ways.
            float d = i % 10 == 5 ? random.Range(20f, 90f) : random.Range(0.3f, 6f);
            float x = random.Range(-150f, 150f), z = random.Range(-150f, 150f);
            boxes[i] = Box(x, z, x + w, z + d);
        }
        var grid = Build(boxes);

        for (int q = 0; q < 400; q++)
        {
            float x = random.Range(-170f, 170f), z = random.Range(-170f, 170f);
            var query = Box(x, z, x + random.Range(0.1f, 10f), z + random.Range(0.1f, 10f));
            var found = Query(grid, query);

            // A wall lies in many cells and a query may touch several of them, yet its number may
            // come back only once.
            Assert.Equal(found.Length, found.Distinct().Count());
            for (int i = 0; i < boxes.Length; i++)
            {
                // The gap between facing sides on one axis, negative where they overlap. A query
                // ending at x = 10 and a box starting at 20 give 10, more than a cell, so the box
                // must be absent. With a gap of 5 either answer passes, because the grid answers
                // by cell and not by exact bounds.
                float gapX = MathF.Max(boxes[i].Min.X - query.Max.X, query.Min.X - boxes[i].Max.X);
                float gapZ = MathF.Max(boxes[i].Min.Z - query.Max.Z, query.Min.Z - boxes[i].Max.Z);
                if (query.Intersects(boxes[i]))
                    Assert.Contains(i, found);
                else if (gapX > Cell || gapZ > Cell)
                    Assert.DoesNotContain(i, found);
            }
        }
    }

    [Fact]
    public void A_query_skips_numbers_up_to_the_one_given_and_appends_after_the_count()
    {
        var grid = Build(Layout);
        var into = new[] { 99, 0, 0 };

        // The query covers boxes 0 to 3; after: 1 drops 0 and 1, and the count of 1 makes writing
        // start at slot 1. So 99 survives, 2 and 3 follow, and n is 3, counting the entry already
        // there.
        int n = grid.Query(Box(0f, 0f, 12f, 42f), ref into, 1, after: 1);

        Assert.Equal(99, into[0]);
        Assert.Equal(new[] { 2, 3 }, into[1..n].Order().ToArray());
    }

    private sealed class HitLog : Behaviour
    {
        public List<string> Hits { get; } = [];

        protected internal override void OnCollisionEnter(Collision collision) => Hits.Add(collision.GameObject.Name);
    }

    /// <summary>
    /// Without a Rigidbody the collider counts as static, which the StaticCount check relies on.
    /// </summary>
    private static BoxCollider AddStatic(World world, string name, Vector3 center, Vector3 size)
    {
        var box = world.CreateObject(name).AddComponent<BoxCollider>();
        box.Transform.Position = center;
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Gravity is off, so a body moves only by its given velocity and by contacts.
    /// </summary>
    private static (Rigidbody Body, HitLog Log) AddBody(World world, Vector3 at, Vector3 velocity, float size = 2f)
    {
        var go = world.CreateObject("Body");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = velocity;
        return (body, go.AddComponent<HitLog>());
    }

    [Fact]
    public void A_body_across_a_cell_border_meets_the_boxes_on_both_sides_and_a_long_wall_far_from_its_centre()
    {
        var world = new World(new SeededRandom(1));
        // The wall's end sets the grid's origin at x = 0, so x = 8 is a cell border between the two boxes.
        AddStatic(world, "Left", new Vector3(7f, 0f, 1f), new Vector3(1.8f, 2f, 2f));
        AddStatic(world, "Right", new Vector3(11f, 0f, 1f), new Vector3(2f, 2f, 2f));
        AddStatic(world, "Far", new Vector3(40f, 0f, 1f), new Vector3(2f, 2f, 2f));
        AddStatic(world, "Wall", new Vector3(100f, 0f, 20f), new Vector3(200f, 2f, 1f));
        // Wedged between them, a little into each.
        var straddling = AddBody(world, new Vector3(8.95f, 0f, 1f), Vector3.Zero, size: 2.2f);
        // The wall's near face is at z = 19.5 and the body's front at 19.2, so at speed 5 they
        // meet after about 0.06 s. At x = 190 the body is 90 units from the wall's centre, so a
        // search by centre would miss it.
        var nearWallEnd = AddBody(world, new Vector3(190f, 0f, 18.2f), new Vector3(0f, 0f, 5f));

        VehicleRig.Run(world, 0.2f);

        Assert.Equal(["Left", "Right"], straddling.Log.Hits.Order());
        Assert.Equal(["Wall"], nearWallEnd.Log.Hits);
        // The four placed boxes count; the colliders of the two bodies do not.
        Assert.Equal(4, world.Physics.StaticCount);
    }

    public enum Change { Moved, Resized, SwitchedOff, Reparented }

    /// <summary>
    /// Contact comes at the wall's near face less the body's half size of 1. Moved: 30 - 0.25 - 1 =
    /// 28.75; Resized: 10 - 6.25 - 1 = 2.75; Reparented: 20 - 0.25 - 1 = 18.75. Each stopsAt is
    /// 0.25 beyond that, inside the range asserted below. Null means that nothing stops the body.
    /// </summary>
    [Theory]
    [InlineData(Change.Moved, 29f)]
    [InlineData(Change.Resized, 3f)]
    [InlineData(Change.SwitchedOff, null)]
    [InlineData(Change.Reparented, 19f)]
    public void A_static_box_changed_between_steps_is_met_where_it_now_stands(Change change, float? stopsAt)
    {
        var world = new World(new SeededRandom(1));
        var wall = AddStatic(world, "Wall", new Vector3(0f, 0f, 10f), new Vector3(20f, 4f, 0.5f));
        var holder = world.CreateObject("Holder");
        holder.Transform.Position = new Vector3(0f, 0f, 10f);
        var (body, log) = AddBody(world, Vector3.Zero, Vector3.Zero);
        // Lets the physics take in the wall at its first place while the body rests, so the change
        // below has to replace something already known.
        VehicleRig.Run(world, 0.1f);

        switch (change)
        {
            case Change.Moved:
                wall.Transform.Position = new Vector3(0f, 0f, 30f);
                break;
            case Change.Resized:
                wall.Size = new Vector3(20f, 4f, 12.5f);
                break;
            case Change.SwitchedOff:
                wall.GameObject.SetActive(false);
                break;
            case Change.Reparented:
                // The local position (0, 0, 10) is kept under a holder at z = 10, so the wall
                // jumps to z = 20.
                wall.Transform.SetParent(holder.Transform, worldPositionStays: false);
                break;
        }
        body.Velocity = new Vector3(0f, 0f, 10f);
        float furthest = 0f;
        // Keeps the largest z, since the body may be pushed back after contact. At speed 10 for 4
        // s a free body gets to about 40, past each place the wall can stand.
        VehicleRig.Run(world, 4f, () => furthest = MathF.Max(furthest, body.Transform.Position.Z));

        if (stopsAt is float z)
        {
            Assert.InRange(furthest, z - 0.5f, z + 0.01f);
            Assert.Equal(["Wall"], log.Hits);
        }
        else
        {
            Assert.True(furthest > 30f);
            Assert.Empty(log.Hits);
        }
    }
}
