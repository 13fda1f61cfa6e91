using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Replay;

/// <summary>Starting a run that is recorded, and starting a recorded run again.</summary>
public static class Replays
{
    /// <summary>
    /// What a recorded run starts from: the options with the seed and the clock fixed (taken from <paramref name="now"/>
    /// when the run gave none) and the saves as they are before the world is made.
    /// </summary>
    public static ReplayStart Begin(GameStores stores, GameOptions options, string? autoplay, long now)
    {
        ArgumentNullException.ThrowIfNull(stores);
        ArgumentNullException.ThrowIfNull(options);
        var fixedOptions = options with
        {
            Seed = options.Seed ?? (ulong)now ^ 0x9E3779B97F4A7C15UL,
            ClockStart = options.ClockStart ?? now,
        };
        return new ReplayStart(fixedOptions, autoplay, "", StoreEntries.Of(stores.Progress), StoreEntries.Of(stores.Plain));
    }

    /// <summary>The race the made world is about to run, as text a replay compares.</summary>
    public static string BriefText() => RaceBrief.FromHandOff().ToString();

    /// <summary>
    /// Makes the world of a recorded run on a copy of its saves; a world that would race another race than the
    /// recorded one (the game's rules changed under the same build id) is refused.
    /// </summary>
    public static World Start(ReplayFile file, GameStores scratch)
    {
        ArgumentNullException.ThrowIfNull(file);
        ReplayPlayer.Check(file);
        var world = GameBoot.CreateWorld(scratch, file.Options);
        world.Scenes.PrepareInBackground = false;
        if (BriefText() != file.Brief)
            throw new ReplayFileException("The replay does not match this game: its race would start differently here.");
        world.Notices.Show(Content.UiTexts.ReplayNotice, 8f);
        ReplayMarker.Attach(world);
        return world;
    }
}
