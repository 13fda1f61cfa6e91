/*
 * Checks that the styles of each part kind exist on each car, start with the stock one shown, look
 * distinct and fit the body and wheels. Most kinds are nodes found by a name made from kind and
 * style number, while body kits are lists of piece names plus body and wheel positions. The
 * picture test goes through Select, which fits one style, then Render, which draws it from a
 * camera chosen by ViewOf, and Differing, which compares two results. The remaining tests read the
 * built model or race rig directly.
 */
using System.Numerics;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Models;
using Shiftlight.Platform;
using Xunit.Abstractions;

namespace Shiftlight.Game.Tests.Models;

/// <summary>Every car carries real alternatives of each part kind as named nodes, and its body kits as data.</summary>
public class CarPartStylesTests(ITestOutputHelper output)
{
    /// <summary>
    /// MemberData looks the name up on this class, so the shared roster is forwarded here.
    /// </summary>
    public static TheoryData<int> Roster() => CarShapeTests.Roster();

    /// <summary>
    /// BodyKit is left out because a kit has no node of its own named by style; it is checked
    /// through KitSetups instead.
    /// </summary>
    private static readonly PartKind[] NodeKinds = [PartKind.Rim, PartKind.Hood, PartKind.Headlight, PartKind.Scoop, PartKind.Spoiler, PartKind.RSpoiler];

    private static IEnumerable<ModelNode> StyleNodes(ModelNode car, PartKind kind, int style)
    {
        // The match is on the full name, and a rim style yields one node per wheel. The query is
        // lazy, so each enumeration walks the car again.
        string name = CarPartStyles.NodeName(kind, style);
        return car.Descendants().Where(n => n.Name == name);
    }

    /// <summary>Puts one style of a kind on the car, hiding the others, as the customisation does.</summary>
    private static void Select(ModelNode car, int index, PartKind kind, int style)
    {
        // A kit changes positions as well as visibility, so it takes its own path and returns
        // before the search by node name.
        if (kind == PartKind.BodyKit)
        {
            var kits = CarModels.KitSetups(index);
            // The union over all the kits is needed so that pieces left showing by an earlier
            // selection are hidden too, not just those of the new kit shown.
            var pieces = kits.SelectMany(k => k.Pieces).ToHashSet();
            foreach (var n in car.Descendants().Where(n => pieces.Contains(n.Name)))
                n.Active = kits[style].Pieces.Contains(n.Name);
            // Wheels hang beside the body rather than under it, so dropping the body does not move
            // them and each needs its own position.
            car.Find(CarModels.Body)!.LocalPosition = kits[style].BodyPos;
            for (int w = 0; w < 4; w++)
                car.Find(CarModels.WheelNames[w])!.LocalPosition = kits[style].RimPos[w];
            return;
        }
        for (int s = 0; s < CarModels.StyleCount(index, kind); s++)
        {
            foreach (var n in StyleNodes(car, kind, s))
                n.Active = s == style;
        }
    }

    [Theory]
    [MemberData(nameof(Roster))]
    public void Every_car_offers_enough_styles_of_each_kind_with_only_the_stock_one_shown(int index)
    {
        var car = CarModels.Build(index);
        var design = CarDesigns.All[index];
        // Style 0 is the car's own rim and the shared designs follow it, hence the one added to
        // their number.
        Assert.True(CarModels.StyleCount(index, PartKind.Rim) >= 1 + CarPartStyles.SharedRims.Length);
        Assert.True(CarPartStyles.SharedRims.Length >= 4);
        foreach (var kind in (PartKind[])[PartKind.Hood, PartKind.Headlight, PartKind.Spoiler, PartKind.BodyKit])
            Assert.True(CarModels.StyleCount(index, kind) >= 3, $"{design.Key} has {CarModels.StyleCount(index, kind)} {kind} styles");
        // Comparing two booleans checks both directions: a car with roof scoops needs three or
        // more styles, and a car without them must have fewer than three.
        Assert.Equal(design.RoofScoops, CarModels.StyleCount(index, PartKind.Scoop) >= 3);
        Assert.Equal(design.RoofSpoilers, CarModels.StyleCount(index, PartKind.RSpoiler) >= 3);
        foreach (var kind in NodeKinds)
        {
            int count = CarModels.StyleCount(index, kind);
            // Rims are repeated on each wheel, so a style is four nodes; any other kind here is a
            // single node.
            int perStyle = kind == PartKind.Rim ? 4 : 1;
            for (int s = 0; s < count; s++)
            {
                var nodes = StyleNodes(car, kind, s).ToList();
                Assert.Equal(perStyle, nodes.Count);
                Assert.All(nodes, n => Assert.Equal(s == 0, n.Active));
            }
            // Styles are numbered from zero, so the number equal to the count must find nothing; a
            // hit would mean StyleCount is too low.
            Assert.Empty(StyleNodes(car, kind, count));
        }
        // Only the stock body's exhaust is fitted; the kit pieces wait hidden under the body.
        var body = car.Find(CarModels.Body)!;
        // Each piece must be a direct child of the body, present exactly once, or it would not
        // follow the body when a kit lowers it.
        foreach (var kit in CarModels.KitSetups(index).Skip(1))
        {
            foreach (var piece in kit.Pieces)
                Assert.False(Assert.Single(body.Children, c => c.Name == piece).Active, piece);
        }
        Assert.True(Assert.Single(body.Children, c => c.Name == CarModels.KitSetups(index)[0].Pieces.Single()).Active);
    }

    [Theory]
    [MemberData(nameof(Roster))]
    public void Each_rim_style_has_its_own_material_shared_by_the_four_wheels(int index)
    {
        var car = CarModels.Build(index);
        var seen = new HashSet<Material>();
        for (int s = 0; s < CarModels.StyleCount(index, PartKind.Rim); s++)
        {
            // Distinct reduces the four wheels' materials to one, and the set then carries it over
            // to later styles. Recolouring one rim style therefore reaches four wheels and no
            // other style.
            var materials = StyleNodes(car, PartKind.Rim, s).Select(n => Assert.Single(n.Parts).Material).Distinct().ToList();
            var m = Assert.Single(materials);
            Assert.Equal(Shaders.CarPaint, m.Shader);
            Assert.True(seen.Add(m), $"rim style {s} shares a material with another style");
        }
    }

    public static TheoryData<int, PartKind> CarsAndKinds()
    {
        var data = new TheoryData<int, PartKind>();
        for (int i = 0; i < CarModels.Count; i++)
        {
            foreach (var kind in Enum.GetValues<PartKind>())
            {
                // Kinds a car does not offer are skipped, since they would give the picture test
                // nothing to compare.
                if (CarModels.StyleCount(i, kind) > 0)
                    data.Add(i, kind);
            }
        }
        return data;
    }

    /// <summary>A view that frames the part of that kind.</summary>
    private static SoftwareView ViewOf(PartKind kind, CarDesign d)
    {
        const int w = 200, h = 150;
        // The car's front points along +z, so this is the front axle, where the rim view is
        // centred. Building cameras from the design's own sizes keeps the part in frame on short
        // and long cars alike.
        float front = d.Length * 0.5f, wheelZ = d.AxleShift + d.Wheelbase * 0.5f;
        return kind switch
        {
            PartKind.Rim => SoftwareView.Orthographic(w, h, new Vector3(0f, d.WheelRadius, wheelZ), -Vector3.UnitZ, Vector3.UnitY, 0.9f / h),
            PartKind.Headlight => SoftwareView.Orthographic(w, h, new Vector3(0f, 0.6f, 0f), -Vector3.UnitX, Vector3.UnitY, 2.4f / w),
            PartKind.Hood => SoftwareView.Perspective(w, h, new Vector3(0f, 2.4f, front + 1.6f), new Vector3(0f, 0.8f, front * 0.45f), 40f),
            PartKind.Scoop => SoftwareView.Perspective(w, h, new Vector3(1.4f, 2.6f, 2.2f), new Vector3(0f, d.Cabin.RoofHeight, 0f), 34f),
            PartKind.RSpoiler => SoftwareView.Perspective(w, h, new Vector3(1.4f, 2.4f, -front - 0.8f), new Vector3(0f, d.Cabin.RoofHeight - 0.1f, -0.4f), 34f),
            PartKind.Spoiler => SoftwareView.Perspective(w, h, new Vector3(2.2f, 1.7f, -front - 2.2f), new Vector3(0f, 0.8f, -front * 0.8f), 34f),
            _ => SoftwareView.Perspective(w, h, new Vector3(2.5f, 0.75f, front + 1.2f), new Vector3(0f, 0.35f, front * 0.3f), 52f),
        };
    }

    private static Color[] Render(ModelNode car, PartKind kind, CarDesign d, List<SoftwareView>? keep = null)
    {
        // Each call draws into a new view, so nothing from the previous style remains in the
        // picture. A caller that passes a list gets the view as well, for the contact sheet.
        var view = ViewOf(kind, d);
        view.Draw(car, Matrix4x4.Identity);
        keep?.Add(view);
        var picture = view.ToTexture("look");
        return [.. Enumerable.Range(0, picture.PixelCount).Select(picture.PixelAt)];
    }

    private static int Differing(Color[] a, Color[] b)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i++)
        {
            // The three channel differences are summed and alpha is ignored. A shift of 0.05 in
            // each gives 0.15 and counts as different; 0.03 in each gives 0.09 and does not.
            float d = MathF.Abs(a[i].R - b[i].R) + MathF.Abs(a[i].G - b[i].G) + MathF.Abs(a[i].B - b[i].B);
            n += d > 0.12f ? 1 : 0;
        }
        return n;
    }

    [Theory]
    [MemberData(nameof(CarsAndKinds))]
    public void Every_style_of_a_kind_looks_different_from_every_other(int index, PartKind kind)
    {
        var design = CarDesigns.All[index];
        var car = CarModels.Build(index);
        int count = CarModels.StyleCount(index, kind);
        var pictures = new Color[count][];
        // Views are kept only when a screenshot folder is set; otherwise the list stays null and
        // Render stores nothing.
        var views = ViewSheet.ShotFolder != null ? new List<SoftwareView>() : null;
        for (int s = 0; s < count; s++)
        {
            // One car is reused for all the pictures, which works because Select also hides the
            // style fitted before.
            Select(car, index, kind, s);
            pictures[s] = Render(car, kind, design, views);
        }
        if (ViewSheet.ShotFolder is { } dir && views != null)
            ViewSheet.Save(Path.Combine(dir, $"parts_{index:00}_{design.Key}_{kind}.png"), views, count);
        // Tracks the closest pair for the log line; with a single style no pair is compared and it
        // stays at int.MaxValue.
        int least = int.MaxValue;
        for (int a = 0; a < count; a++)
        {
            // Starting at a + 1 visits each pair once and never compares a style with itself: four
            // styles give six pairs.
            for (int b = a + 1; b < count; b++)
            {
                int diff = Differing(pictures[a], pictures[b]);
                least = Math.Min(least, diff);
                // A picture has 200 × 150 = 30,000 pixels, so 150 is half a percent of it.
                Assert.True(diff >= 150, $"{design.Key} {kind} styles {a} and {b} differ in only {diff} pixels");
            }
        }
        output.WriteLine($"{design.Key} {kind}: the closest two styles differ in {least} pixels");
    }

    [Theory]
    [MemberData(nameof(Roster))]
    public void The_stock_body_kit_keeps_the_car_where_it_stands(int index)
    {
        var car = CarModels.Build(index);
        var stock = CarModels.KitSetups(index)[0];
        // Fitting kit 0 writes these positions to the car, so they must equal the built ones or
        // returning to stock would shift it.
        Assert.Equal(car.Find(CarModels.Body)!.LocalPosition, stock.BodyPos);
        for (int w = 0; w < 4; w++)
            Assert.Equal(car.Find(CarModels.WheelNames[w])!.LocalPosition, stock.RimPos[w]);
        Assert.Equal([CarModels.ExhaustNames[0]], stock.Pieces);
    }

    [Theory]
    [MemberData(nameof(Roster))]
    public void Each_body_kit_lowers_the_body_and_pushes_the_wheels_out_under_its_own_arches(int index)
    {
        var design = CarDesigns.All[index];
        var car = CarModels.Build(index);
        var body = car.Find(CarModels.Body)!;
        var kits = CarModels.KitSetups(index);
        var stock = kits[0];
        var exhausts = new HashSet<string>();
        // Starts at 1 because each kit is compared with the one before it, which makes the drop
        // strictly increase from stock onwards.
        for (int k = 1; k < kits.Count; k++)
        {
            var kit = kits[k];
            Assert.True(kit.BodyPos.Y < kits[k - 1].BodyPos.Y, $"kit {k} sits no lower than kit {k - 1}");
            Assert.Equal(0f, kit.BodyPos.X);
            Assert.Equal(0f, kit.BodyPos.Z);
            foreach (var stem in CarPartStyles.KitPieceStems)
                Assert.Contains(CarPartStyles.KitPieceName(stem, k), kit.Pieces);
            // Single demands exactly one exhaust per kit and Add fails on a repeat; the check
            // after the loop keeps the stock exhaust out of the set as well.
            Assert.True(exhausts.Add(Assert.Single(kit.Pieces, p => CarModels.ExhaustNames.Contains(p))), $"kit {k} reuses an exhaust");
            var arches = Assert.Single(body.Children, c => c.Name == CarPartStyles.KitPieceName("WheelArches", k)).Parts;
            for (int w = 0; w < 4; w++)
            {
                // Wheel positions are relative to the car and arch vertices to the body, so the
                // vertices get BodyPos added before the two are compared.
                var at = kit.RimPos[w];
                Assert.Equal(stock.RimPos[w].Y, at.Y);
                Assert.Equal(stock.RimPos[w].Z, at.Z);
                Assert.True(MathF.Abs(at.X) > MathF.Abs(stock.RimPos[w].X), $"kit {k} keeps wheel {w} at the stock track");
                float tyreOuter = MathF.Abs(at.X) + design.TyreWidth * 0.5f;
                // The arch pieces of this wheel, where they stand once the body has dropped.
                var near = arches.SelectMany(p => p.Mesh.Vertices).Select(v => v + kit.BodyPos)
                    .Where(v => MathF.Sign(v.X) == MathF.Sign(at.X) && MathF.Abs(v.Z - at.Z) < design.WheelRadius + 0.2f).ToList();
                // Max and Min throw on an empty sequence, so a missing arch is reported here
                // first.
                Assert.NotEmpty(near);
                Assert.True(near.Max(v => MathF.Abs(v.X)) >= tyreOuter, $"kit {k}: wheel {w} sticks out past its arch");
                // Distance is taken in the side plane, from the axle to the nearest arch vertex,
                // less the wheel radius. With a radius of 0.33, a vertex 0.35 away leaves 0.02 and
                // passes, while one at 0.333 leaves 0.003 and fails.
                float clearance = near.Min(v => new Vector2(v.Y - at.Y, v.Z - at.Z).Length()) - design.WheelRadius;
                Assert.True(clearance > 0.004f, $"kit {k}: wheel {w} touches its arch ({clearance:F3} m)");
            }
        }
        Assert.DoesNotContain(stock.Pieces[0], exhausts);
    }

    [Fact]
    public void A_body_kit_moves_the_whole_body_with_its_glass_lights_and_parts()
    {
        var car = CarModels.Build(0);
        var body = car.Find(CarModels.Body)!;
        foreach (var name in (string[])[CarModels.Cabin, CarModels.Details, CarModels.HeadLights, CarModels.TailLights, CarModels.Spoiler, "Hood", CarModels.ExhaustNames[0]])
            Assert.Contains(body.Children, c => c.Name == name);
        // Sequence equality also fixes the order and rules out extra children, so a part attached
        // to the car instead of the body fails here.
        Assert.Equal([CarModels.Body, .. CarModels.WheelNames, BlobShadow.NodeName], car.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_race_rig_finds_every_exhaust_variant_with_its_flame_on_the_body_and_only_the_stock_one_fitted()
    {
        var world = new World(new SeededRandom(3));
        var rig = Shiftlight.Game.Scenes.CarRig.Build(world, 4, world.CreateObject("Lane").Transform, "Player");
        Assert.Equal(CarModels.ExhaustNames, rig.Exhausts.Select(e => e.Name));
        Assert.Equal(CarModels.FlameNames, rig.Flames.Select(f => f.Name));
        // ActiveSelf is the object's own flag, so the result does not depend on whether a parent
        // is shown.
        Assert.Equal([true, false, false], rig.Exhausts.Select(e => e.ActiveSelf));
        // They ride on the body, so the kit's drop moves them with it.
        Assert.All(rig.Exhausts.Concat(rig.Flames), e => Assert.Equal(CarModels.Body, e.Transform.Parent!.GameObject.Name));
        Assert.Equal(4, rig.Wheels.Length);
    }

    [Fact]
    public void The_shared_rim_styles_are_one_design_on_every_car_scaled_to_its_wheels()
    {
        var cars = Enumerable.Range(0, CarModels.Count).Select(CarModels.Build).ToList();
        // Shared designs begin at style 1, after the car's own rim.
        for (int s = 1; s <= CarPartStyles.SharedRims.Length; s++)
        {
            var meshes = cars.Select(c => Assert.Single(c.Find(CarModels.WheelNames[1])!.Find(CarPartStyles.NodeName(PartKind.Rim, s))!.Parts).Mesh).ToList();
            // Scaling moves vertices without adding any, so one design must give the same vertex
            // count on every car.
            Assert.Single(meshes.Select(m => m.Vertices.Length).Distinct());
            // Sized to each car's rim: the face spans the car's rim diameter.
            for (int i = 0; i < cars.Count; i++)
            {
                var d = CarDesigns.All[i];
                // A wheel radius of 0.34 with a rim ratio of 0.7 expects a height of 0.476, within
                // 0.04.
                Assert.Equal(d.WheelRadius * d.RimRatio * 2f, meshes[i].LocalBounds.Size.Y, 0.04f);
            }
        }
    }
}
