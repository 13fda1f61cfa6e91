using Shiftlight.Game.Content;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game;

/// <summary>Art and sound made once per process and shared by every world.</summary>
public static class GameAssets
{
    private static readonly Lazy<SpriteAtlas> LazySprites = new(SpriteArt.CreateAtlas, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<SoundBank> LazySounds = new(() => SoundBank.Create(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static SpriteAtlas Sprites => LazySprites.Value;

    public static SoundBank Sounds => LazySounds.Value;
}
