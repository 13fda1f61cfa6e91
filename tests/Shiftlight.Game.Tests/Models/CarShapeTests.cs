/*
 * Draws each car from six directions and checks that its side outline is shaped like a car and not
 * a box. Views renders the set, which is saved as a contact sheet when a picture folder is
 * configured, and the test then measures the first view's coverage. Roster supplies the car
 * indices here and to the other model tests.
 */
using System.Numerics;
using Shiftlight.Game.Models;

namespace Shiftlight.Game.Tests.Models;

public class CarShapeTests
{
    public static TheoryData<int> Roster()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CarModels.Count; i++)
            data.Add(i);
        return data;
    }

    internal static SoftwareView[] Views(ModelNode car)
    {
        const int w = 560, h = 300;
        var centre = new Vector3(0f, 0.65f, 0f);
        // 4.9 / 560 = 0.00875 m per pixel, so the side view spans 4.9 by about 2.6 m.
        const float mpp = 4.9f / w;
        var views = new[]
        {
            SoftwareView.Orthographic(w, h, centre, Vector3.UnitZ, Vector3.UnitY, mpp),
            SoftwareView.Orthographic(w, h, new Vector3(0f, 0f, 0f), Vector3.UnitZ, -Vector3.UnitX, mpp),
            SoftwareView.Orthographic(w, h, centre, -Vector3.UnitX, Vector3.UnitY, mpp * 0.75f),
            SoftwareView.Orthographic(w, h, centre, Vector3.UnitX, Vector3.UnitY, mpp * 0.75f),
            SoftwareView.Perspective(w, h, new Vector3(3.9f, 1.7f, 4.1f), new Vector3(0f, 0.6f, 0.1f), 31f),
            SoftwareView.Perspective(w, h, new Vector3(-4.1f, 1.5f, -4.0f), new Vector3(0f, 0.6f, -0.1f), 31f),
        };
        foreach (var v in views)
            v.Draw(car, Matrix4x4.Identity);
        return views;
    }

    [Theory]
    [MemberData(nameof(Roster))]
    public void Every_car_side_view_fills_a_car_shaped_share_of_its_outline(int index)
    {
        var car = CarModels.Build(index);
        var views = Views(car);
        if (ViewSheet.ShotFolder is { } dir)
            ViewSheet.Save(Path.Combine(dir, $"car{index:00}_{car.Name}.png"), views, 2);
        // Relies on the side view being first in the array that Views returns.
        var side = views[0];
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1, covered = 0;
        for (int y = 0; y < side.Height; y++)
        {
            for (int x = 0; x < side.Width; x++)
            {
                if (!side.Coverage[y * side.Width + x])
                    continue;
                covered++;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }
        // Covered pixels over the area of their bounding box. Both edges are inclusive, hence the
        // added 1: columns 10 to 12 are three wide.
        float fill = covered / (float)((maxX - minX + 1) * (maxY - minY + 1));
        // A box would fill all of it; a car's rounded ends, glasshouse and wheel gaps leave a good part empty.
        Assert.InRange(fill, 0.5f, 0.88f);
    }
}
