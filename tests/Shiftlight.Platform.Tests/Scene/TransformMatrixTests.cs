/*
 * Guards the cached world matrices of transforms against going stale. The test builds a chain of
 * root, mid and leaf, reads matrices so that they are kept, makes one edit at a chosen level and
 * compares the leaf's next read with a matrix worked out afresh by Expected. Each row pairs a kind
 * of edit with a level: 0 is root, 1 mid and 2 leaf.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

/// <summary>Matrices are kept between reads: every kind of edit, at any level above, must show in the next read.</summary>
public class TransformMatrixTests
{
    public enum Edit { LocalPosition, LocalRotation, LocalScale, LocalEuler, Position, Rotation, Reparent }

    /// <summary>
    /// System.Numerics treats vectors as rows, so the leftmost factor applies first: scale, then
    /// rotation, then translation.
    /// </summary>
    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    /// <summary>
    /// Climbs to the parentless root and uses only local values on the way, never a kept matrix, so
    /// a stale one cannot hide in the expected result.
    /// </summary>
    private static Matrix4x4 Expected(Transform t) => t.Parent == null ? Local(t) : Local(t) * Expected(t.Parent);

    [Theory]
    [InlineData(Edit.LocalPosition, 0)]
    [InlineData(Edit.LocalPosition, 1)]
    [InlineData(Edit.LocalPosition, 2)]
    [InlineData(Edit.LocalRotation, 0)]
    [InlineData(Edit.LocalRotation, 2)]
    [InlineData(Edit.LocalScale, 0)]
    [InlineData(Edit.LocalScale, 1)]
    [InlineData(Edit.LocalEuler, 1)]
    [InlineData(Edit.Position, 1)]
    [InlineData(Edit.Position, 2)]
    [InlineData(Edit.Rotation, 2)]
    [InlineData(Edit.Reparent, 1)]
    [InlineData(Edit.Reparent, 2)]
    public void A_leaf_matrix_follows_an_edit_at_any_level_above_it(Edit edit, int level)
    {
        var world = new World(new SeededRandom(1));
        var root = world.CreateObject("Root").Transform;
        var mid = world.CreateObject("Mid", root).Transform;
        var leaf = world.CreateObject("Leaf", mid).Transform;
        var other = world.CreateObject("Other").Transform;
        root.LocalPosition = new Vector3(10f, 0f, 5f);
        root.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        mid.LocalPosition = new Vector3(0f, 1f, 2f);
        mid.LocalScale = new Vector3(2f, 1f, 1f);
        leaf.LocalPosition = new Vector3(1f, 0f, 0f);
        other.LocalPosition = new Vector3(-50f, 3f, 0f);
        other.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        // These reads fill the kept matrices before the edit. Without them the first read would
        // come after it, and a missed invalidation would go unnoticed.
        _ = leaf.LocalToWorldMatrix;
        _ = mid.LocalToWorldMatrix;

        var target = level switch { 0 => root, 1 => mid, _ => leaf };
        switch (edit)
        {
            case Edit.LocalPosition:
                target.LocalPosition += new Vector3(0f, 0f, 3f);
                break;
            case Edit.LocalRotation:
                target.LocalRotation = Mathf.Euler(0f, 45f, 10f);
                break;
            case Edit.LocalScale:
                target.LocalScale = new Vector3(0.5f, 3f, 1f);
                break;
            case Edit.LocalEuler:
                target.LocalEulerAngles = new Vector3(20f, 0f, 0f);
                break;
            case Edit.Position:
                // A world position has to be turned into a local one through the parents, and
                // Expected then reads that local value.
                target.Position = new Vector3(4f, 4f, 4f);
                break;
            case Edit.Rotation:
                target.Rotation = Mathf.Euler(0f, 120f, 0f);
                break;
            case Edit.Reparent:
                // Local values stay as they were, so the target jumps to a new world place. At
                // level 1 the leaf moves along with mid; at level 2 it leaves mid and loses its x
                // scale of 2.
                target.SetParent(other, worldPositionStays: false);
                break;
        }

        var m = leaf.LocalToWorldMatrix;
        var e = Expected(leaf);
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
                Assert.Equal(e[r, c], m[r, c], 4);
        }
        // Position is a separate read and must follow the edit as well; sending zero through the
        // matrix gives its translation.
        Assert.Equal(Vector3.Transform(Vector3.Zero, e).X, leaf.Position.X, 4);
    }
}
