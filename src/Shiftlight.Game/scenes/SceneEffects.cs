using System.Numerics;
using Shiftlight.Game.Effects;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>
/// The moving things the scenes put up for looks: chasing guide lights, flip-book signs that turn to the camera's
/// heading, turning fans and rotors. Each is its own object with its own material, so its effect can move it.
/// </summary>
public static class SceneEffects
{
    public const string GuideLightsName = "GuideLights";
    public const string SignName = "ChevronSign";

    /// <summary>Texture repeats per metre of a guide strip: one dash every four metres.</summary>
    private const float DashesPerMetre = 0.25f;

    /// <summary>
    /// A line of lamps along a wall, from <paramref name="z0"/> to <paramref name="z1"/> at <paramref name="x"/>,
    /// whose light runs towards the far end at <paramref name="metresPerSecond"/>.
    /// </summary>
    public static AnimatedUVs GuideLights(World world, float x, float y, float z0, float z1, Color color, float metresPerSecond)
    {
        ArgumentNullException.ThrowIfNull(world);
        var b = new MeshBuilder();
        float u1 = (z1 - z0) * DashesPerMetre;
        // A thin vertical band facing the road (towards x = 0).
        float face = -MathF.Sign(x);
        var bottom = new Vector3(x, y - 0.1f, 0f);
        var top = new Vector3(x, y + 0.1f, 0f);
        Vector3 At(Vector3 p, float z) => p with { Z = z };
        if (face > 0f)
            b.AddQuad(At(bottom, z1), At(bottom, z0), At(top, z0), At(top, z1), Color.White, new(0f, 0f), new(u1, 0f), new(u1, 1f), new(0f, 1f));
        else
            b.AddQuad(At(bottom, z0), At(bottom, z1), At(top, z1), At(top, z0), Color.White, new(u1, 0f), new(0f, 0f), new(0f, 1f), new(u1, 1f));
        var material = new Material(Shaders.Unlit, color) { MainTexture = ProceduralTextures.ChaseDash, DoubleSided = true };
        var go = world.CreateObject(GuideLightsName);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(GuideLightsName);
        r.Material = material;
        var uvs = go.AddComponent<AnimatedUVs>();
        uvs.material = material;
        uvs.textureName = "_MainTex";
        // U falls towards the far end, so the dash's head leads the way there.
        uvs.uvAnimationRate = new Vector2(-metresPerSecond * DashesPerMetre, 0f);
        return uvs;
    }

    /// <summary>
    /// A flip-book sign of marching chevrons on a post, its screen turned to the main camera's heading so it is
    /// always seen face on: a billboard.
    /// </summary>
    public static UVAnimation ChevronSign(World world, Vector3 foot, float height, float width)
    {
        ArgumentNullException.ThrowIfNull(world);
        var post = world.CreateObject(SignName);
        post.Transform.Position = foot;
        float w = width * 0.5f, h = width * 0.3f;
        var pole = new MeshBuilder();
        // The post stops under the screen, so it never shows through it as the screen turns.
        pole.AddCylinder(0.09f, 0f, height - h, 8, new Color(0.32f, 0.33f, 0.35f));
        post.AddComponent<MeshRenderer>().Mesh = pole.ToMesh(SignName + "Post");
        post.GetComponent<MeshRenderer>()!.Material = new Material(Shaders.Lit, Color.White);

        var screen = world.CreateObject("Screen", post.Transform);
        screen.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var quad = new MeshBuilder();
        // Facing -Z, the way the camera looks at it once it has the camera's heading.
        quad.AddQuad(new(w, -h, 0f), new(-w, -h, 0f), new(-w, h, 0f), new(w, h, 0f), Color.White,
            new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f));
        quad.AddBox(new Vector3(0f, 0f, 0.08f), new Vector3(width + 0.16f, h * 2f + 0.16f, 0.12f), new Color(0.12f, 0.12f, 0.13f));
        var material = new Material(Shaders.Unlit, Color.White) { MainTexture = ProceduralTextures.ChevronSheet, DoubleSided = true };
        var r = screen.AddComponent<MeshRenderer>();
        r.Mesh = quad.ToMesh(SignName + "Screen");
        r.Material = material;
        screen.AddComponent<RotateToCamera>();
        var anim = screen.AddComponent<UVAnimation>();
        anim.uvTileX = ProceduralTextures.SheetTiles;
        anim.uvTileY = ProceduralTextures.SheetTiles;
        anim.fps = 12;
        anim.mat = material;
        return anim;
    }

    /// <summary>A fan of <paramref name="blades"/> blades turning about its forward axis, hub at its object's origin.</summary>
    public static Rotate Fan(World world, string name, Transform? parent, Vector3 localPosition, Vector3 localEuler, float radius,
        int blades, float degreesPerSecond, Color color)
    {
        ArgumentNullException.ThrowIfNull(world);
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalEulerAngles = localEuler;
        var b = new MeshBuilder();
        b.AddCylinder(radius * 0.14f, -0.05f, 0.05f, 10, color, Matrix4x4.CreateRotationX(MathF.PI / 2f));
        for (int i = 0; i < blades; i++)
        {
            var turn = Matrix4x4.CreateRotationZ(MathF.Tau * i / blades);
            b.AddBox(new Vector3(0f, radius * 0.55f, 0f), new Vector3(radius * 0.22f, radius * 0.9f, 0.02f), color,
                Matrix4x4.CreateRotationY(0.35f) * Matrix4x4.CreateTranslation(0f, 0f, 0f) * turn);
        }
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.Material = new Material(Shaders.Lit, Color.White) { DoubleSided = true };
        var spin = go.AddComponent<Rotate>();
        spin.rotateZSpeed = degreesPerSecond;
        return spin;
    }
}
