using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>Turns a model tree into game objects: one object per node, one mesh renderer per part.</summary>
public static class ModelInstantiator
{
    /// <summary>
    /// Creates the objects of <paramref name="node"/> and its children under <paramref name="parent"/> and returns
    /// the root object. A node with a single part carries its renderer itself, so the object found by the node's
    /// name holds the material; a node with several parts gets one child object per part, named after the part.
    /// </summary>
    public static GameObject Instantiate(World world, ModelNode node, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(node);
        var go = world.CreateObject(node.Name, parent);
        var t = go.Transform;
        t.LocalPosition = node.LocalPosition;
        t.LocalEulerAngles = node.LocalEuler;
        t.LocalScale = node.LocalScale;
        if (node.Parts.Count == 1)
        {
            AddRenderer(go, node.Parts[0]);
        }
        else
        {
            foreach (var part in node.Parts)
                AddRenderer(world.CreateObject(part.Name, t), part);
        }
        foreach (var child in node.Children)
            Instantiate(world, child, t);
        if (!node.Active)
            go.SetActive(false);
        return go;
    }

    private static void AddRenderer(GameObject go, ModelPart part)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = part.Mesh;
        r.Material = part.Material;
    }
}
