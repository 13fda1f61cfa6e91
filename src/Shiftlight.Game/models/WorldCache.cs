using System.Collections.Concurrent;

namespace Shiftlight.Game.Models;

/// <summary>
/// Keeps the static part of each world, per world and layout, so loading a scene again reuses its meshes (and the
/// renderer's uploaded copies). The cached nodes and their materials are shared: treat them as read-only.
/// </summary>
internal static class WorldCache
{
    private static readonly ConcurrentDictionary<(string World, DragStripLayout Layout), Lazy<ModelNode>> Built = new();

    public static ModelNode Get(string world, DragStripLayout layout, Func<DragStripLayout, ModelNode> build) =>
        Built.GetOrAdd((world, layout), key => new Lazy<ModelNode>(() => build(key.Layout), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>A drag strip world: its cached scenery for the layout and a start tree of its own.</summary>
    public static ModelNode Strip(string rootName, DragStripLayout? layout, Func<DragStripLayout, ModelNode> buildStatic)
    {
        layout ??= new DragStripLayout();
        layout.Validate();
        var root = new ModelNode(rootName);
        root.Add(Get(rootName, layout, buildStatic));
        root.Add(StartTree.Build());
        return root;
    }
}
