using System.Numerics;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>The garage: the chosen car on its turntable, the wallet in the top bar, and the way into a race.</summary>
public sealed class GarageScene : ISceneBuilder
{
    public void Build(World world)
    {
        var r = world.Rendering;
        r.Ambient = new Color(0.42f, 0.44f, 0.5f);
        r.FogColor = Color.Hex("1A1F29");
        r.FogStart = 30;
        r.FogEnd = 80;

        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(4.6f, 1.9f, -5.4f);
        cam.Transform.LookAt(new Vector3(0, 0.6f, 0));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 42;
        camera.Clear = CameraClear.SolidColor;
        camera.ClearColor = Color.Hex("1A1F29");
        cam.AddComponent<AudioListener>();

        var sun = world.CreateObject("Key Light");
        sun.Transform.EulerAngles = new Vector3(55, -35, 0);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.1f;
        light.Color = Color.Hex("FFF2E0");

        var floor = world.CreateObject("Floor");
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = Box("Floor", new Vector3(20, 0.1f, 16), new Vector3(0, -0.05f, 0));
        fr.Material = new Material(Shaders.Lit, Color.Hex("3A3F48"));

        var car = world.CreateObject("Car");
        var cr = car.AddComponent<MeshRenderer>();
        cr.Mesh = Box("CarBody", new Vector3(1.8f, 1.1f, 4.3f), new Vector3(0, 0.7f, 0));
        cr.Material = new Material(Shaders.CarPaint, Color.Hex("D7261E"));
        cr.Material.SetFloat("_RefIntensity", 1.02f);

        var ui = Ui.Root(world).Transform;
        Ui.Sprite(world, "TopBar", ui, 640, 36, 1280, 72, "panel", Palette.Panel, 10, sliced: true);
        var credits = world.CreateObject(CreditManager.ObjectName).AddComponent<CreditManager>();
        credits.MoneyLabel = Wallet(world, ui, 200, "icon_cash", Palette.Cash);
        credits.GoldLabel = Wallet(world, ui, 470, "icon_gold", Palette.Gold);
        credits.TokenLabel = Wallet(world, ui, 740, "icon_token", Palette.Token);
        credits.ModLabel = Wallet(world, ui, 1010, "icon_mod", Palette.Mod);

        var spec = Roster.Cars[0];
        Ui.Label(world, "CarName", ui, 80, 600, 600, 60, spec.DisplayName.ToUpperInvariant(), 48, Palette.Text, 12, TextAlignment.Left, true, Pivot.Left);
        var race = Ui.Button(world, "RaceButton", ui, 1080, 640, 300, 92, "RACE", Palette.Accent, 20, 44);
        Ui.BindKey(race.GameObject.GetComponent<UIWidget>()!, Key.Enter, Key.Space);
        race.OnClickActions.Add(() =>
        {
            LoadLevel.LevelName = SceneNames.Garage;
            world.Scenes.LoadScene(SceneNames.Loading);
        });
    }

    private static UILabel Wallet(World world, Transform ui, float x, string icon, Color color)
    {
        Ui.Sprite(world, "Icon", ui, x - 90, 36, 40, 40, icon, Color.White, 12);
        return Ui.Label(world, "Amount", ui, x - 60, 36, 180, 44, "0", 30, color, 12, TextAlignment.Left, true, Pivot.Left);
    }

    private static Mesh Box(string name, Vector3 size, Vector3 center)
    {
        var h = size / 2f;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var idx = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int b = verts.Count;
            foreach (var (a, c) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                verts.Add(center + (n + u * a + v * c) * h);
                norms.Add(n);
            }
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        return new Mesh(name, [.. verts], [.. norms], [.. idx]);
    }
}
