using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>A soft dark ellipse on the ground under a car, fading out at its rim through vertex alpha.</summary>
public static class BlobShadow
{
    public const string NodeName = "Shadow";

    public static Mesh BuildMesh(float length, float width)
    {
        var b = new MeshBuilder();
        b.AddRadialDisc(new Vector3(0f, 0.012f, 0f), Vector3.UnitX * (width * 0.5f + 0.25f), -Vector3.UnitZ * (length * 0.5f + 0.3f), 24,
            new Color(0f, 0f, 0f, 0.85f), Color.Clear, [0.55f, 0.8f, 1f],
            [new Color(0f, 0f, 0f, 0.75f), new Color(0f, 0f, 0f, 0.4f), Color.Clear]);
        return b.ToMesh(NodeName);
    }

    /// <summary>The shadow's own material: black, see-through by the mesh's vertex alpha.</summary>
    public static Material NewMaterial() => new(Shaders.Unlit, new Color(0f, 0f, 0f, 0.9f));
}
