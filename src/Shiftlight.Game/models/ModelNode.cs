using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Models;

/// <summary>One drawable piece of a model: a mesh and the material it is drawn with.</summary>
public sealed record ModelPart(string Name, Mesh Mesh, Material Material);

/// <summary>
/// A named node of a generated model with a local pose, its drawable parts and its child nodes. Scene builders turn
/// a tree of these into game objects with <see cref="ModelInstantiator"/>.
/// </summary>
public sealed class ModelNode
{
    public ModelNode(string name, Vector3 localPosition = default, Vector3 localEuler = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        LocalPosition = localPosition;
        LocalEuler = localEuler;
    }

    public string Name { get; }
    public Vector3 LocalPosition { get; set; }

    /// <summary>Local rotation as Euler angles in degrees, as <see cref="Transform.LocalEulerAngles"/> takes them.</summary>
    public Vector3 LocalEuler { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Whether the object starts active.</summary>
    public bool Active { get; set; } = true;

    public List<ModelPart> Parts { get; } = [];
    public List<ModelNode> Children { get; } = [];

    /// <summary>Adds a child node and returns it, so trees can be written top-down.</summary>
    public ModelNode Add(ModelNode child)
    {
        Children.Add(child);
        return child;
    }

    public ModelNode AddPart(string name, Mesh mesh, Material material)
    {
        Parts.Add(new ModelPart(name, mesh, material));
        return this;
    }

    /// <summary>The first node of this name in the tree (this node included), depth first.</summary>
    public ModelNode? Find(string name)
    {
        if (Name == name)
            return this;
        foreach (var c in Children)
        {
            var found = c.Find(name);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Every node of the tree, this one first, depth first.</summary>
    public IEnumerable<ModelNode> Descendants()
    {
        yield return this;
        foreach (var c in Children)
        {
            foreach (var d in c.Descendants())
                yield return d;
        }
    }

    /// <summary>Triangles drawn when every node of the tree is shown.</summary>
    public int TriangleCount()
    {
        int n = 0;
        foreach (var node in Descendants())
        {
            foreach (var p in node.Parts)
                n += p.Mesh.TriangleCount;
        }
        return n;
    }

    /// <summary>Draw calls when every node of the tree is shown: one per part.</summary>
    public int DrawCallCount()
    {
        int n = 0;
        foreach (var node in Descendants())
            n += node.Parts.Count;
        return n;
    }
}
