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

    /// <summary>
    /// Starts synthesising the sound on a worker, so a run's start overlaps it with opening the stores, loading the
    /// content, drawing the art and building the first scene; whoever needs it first waits for it (a failure is
    /// thrown there). The art is left to the build itself: drawn beside the rest it only adds to the peak memory.
    /// </summary>
    public static void StartMaking() => _ = Task.Run(() => LazySounds.Value);
}
