using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>
/// The start light tree that stands between the lanes just ahead of the line: three amber lamps and a green one,
/// top to bottom, each with a lens for either lane. Each lamp node's lens has its own Unlit material for the game
/// to recolour; they start off (dark).
/// </summary>
public static class StartTree
{
    public const string NodeName = "StartTree";
    public static readonly string[] LampNames = ["Lamp_3", "Lamp_2", "Lamp_1", "Lamp_Go"];

    /// <summary>Distance of the tree ahead of the start line.</summary>
    public const float DistanceAhead = 4.5f;

    public static readonly Color Off = new(0.07f, 0.06f, 0.05f);
    public static readonly Color Amber = new(1f, 0.62f, 0.08f);
    public static readonly Color Green = new(0.15f, 1f, 0.3f);

    private const float LampSpacing = 0.32f;
    private const float TopLamp = 2.75f;

    private static readonly Lazy<(Mesh Housing, Mesh Lens)> Meshes = new(MakeMeshes);

    /// <summary>Height of the lamp of index i (0 = Lamp_3) above the ground.</summary>
    public static float LampHeight(int i) => TopLamp - i * LampSpacing;

    public static ModelNode Build()
    {
        var (housing, lens) = Meshes.Value;
        var tree = new ModelNode(NodeName, new Vector3(0f, 0f, DistanceAhead));
        tree.AddPart("Housing", housing, new Material(Shaders.Lit, Color.White));
        for (int i = 0; i < LampNames.Length; i++)
            tree.Add(new ModelNode(LampNames[i], new Vector3(0f, LampHeight(i), 0f))).AddPart("Lens", lens, new Material(Shaders.Unlit, Off));
        return tree;
    }

    private static (Mesh, Mesh) MakeMeshes()
    {
        var b = new MeshBuilder();
        var dark = new Color(0.1f, 0.1f, 0.11f);
        var yellow = new Color(0.85f, 0.7f, 0.1f);
        b.AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(0.14f, 1.8f, 0.14f), yellow);
        b.AddBox(new Vector3(0f, 0.04f, 0f), new Vector3(0.6f, 0.08f, 0.6f), dark);
        float top = TopLamp + 0.25f, bottom = LampHeight(LampNames.Length - 1) - 0.25f;
        b.AddBox(new Vector3(0f, (top + bottom) * 0.5f, 0.04f), new Vector3(0.56f, top - bottom, 0.14f), dark);
        for (int i = 0; i < LampNames.Length; i++)
        {
            // Visors over each lens.
            foreach (float x in (ReadOnlySpan<float>)[-0.14f, 0.14f])
                b.AddBox(new Vector3(x, LampHeight(i) + 0.11f, -0.08f), new Vector3(0.2f, 0.02f, 0.1f), dark);
        }
        var lens = new MeshBuilder();
        foreach (float x in (ReadOnlySpan<float>)[-0.14f, 0.14f])
            lens.AddRadialDisc(new Vector3(x, 0f, -0.035f), -Vector3.UnitX * 0.085f, Vector3.UnitY * 0.085f, 14, Color.White, Color.White);
        return (b.ToMesh("StartTreeHousing"), lens.ToMesh("StartTreeLens"));
    }
}
