using Shiftlight.Platform;

namespace Shiftlight.Game;

/// <summary>Art and sound made once per process and shared by every world.</summary>
public static class GameAssets
{
    private static readonly Lazy<SpriteAtlas> LazySprites = new(() => new SpriteAtlas(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static SpriteAtlas Sprites => LazySprites.Value;
}
