using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Scenes;
using Shiftlight.Platform;

namespace Shiftlight.Game;

/// <summary>How a run of the game starts.</summary>
public sealed record GameOptions
{
    /// <summary>The first scene; the game's own first scene when null.</summary>
    public string? StartScene { get; init; }

    /// <summary>Seed of the random source; the clock when null.</summary>
    public ulong? Seed { get; init; }

    /// <summary>Whether the run counts as Android (ads are asked for only there).</summary>
    public bool IsAndroid { get; init; }

    /// <summary>A development run: the garage carries the cheat button.</summary>
    public bool IsDevelopment { get; init; }

    /// <summary>A run that starts straight in a drag scene races the chosen car in a quick race there.</summary>
    public bool StartAsQuickRace { get; init; }

    /// <summary>The kind of quick race a run started on a circuit drives ("mission", "timetrial", "delivery"); a mission when null.</summary>
    public string? TrackRace { get; init; }

    /// <summary>
    /// When set, the local clock starts at these ticks and runs with the world's unscaled time instead of the
    /// wall clock, so a recorded run and its replay read the same dates.
    /// </summary>
    public long? ClockStart { get; init; }
}

/// <summary>Creates a ready world: stores, scenes, shared art, and the first scene loaded.</summary>
public static class GameBoot
{
    public static string FirstScene => SceneNames.Splash;

    public static World CreateWorld(GameStores stores, GameOptions options)
    {
        Content.ContentCatalogues.LoadAll();
        var random = options.Seed is { } seed ? new SeededRandom(seed) : SeededRandom.FromClock();
        var world = new World(random, stores);
        world.Platform.IsAndroid = options.IsAndroid;
        world.Platform.IsDevelopment = options.IsDevelopment;
        if (options.ClockStart is { } start)
            world.Application.Now = () => start + (long)(world.Time.UnscaledTimeAsDouble * TimeSpan.TicksPerSecond);
        world.Rendering.Sprites = GameAssets.Sprites;
        // Car paint swaps to these when a car moves or is first shown: loaded up front, never in the middle of a scene.
        world.Rendering.ResidentTextures.UnionWith(Models.ProceduralTextures.Reflections);
        SceneCatalog.RegisterAll(world);
        // The player's settings hold from the first frame, whichever scene the run starts in.
        GarageUi.GameSettings.ApplyStored(world);
        SceneFlow.QualityManager.Ensure(world);
        // A scene that fails to build shows the error screen, whose button leads home.
        world.Scenes.FallbackScene = SceneNames.Garage;
        var first = options.StartScene ?? FirstScene;
        if (!world.Scenes.Has(first))
            throw new ArgumentException($"There is no scene named '{first}'. Scenes: {string.Join(", ", world.Scenes.Names)}.");
        if (options.StartAsQuickRace && Array.IndexOf(SceneNames.DragScenes, first) >= 0)
            QuickRace.Describe(stores.Progress, random, QuickRace.SelectedCar(stores.Progress), first, QuickRace.StripTitle(first));
        else if (options.StartAsQuickRace && Circuits.Find(first) is { } circuit)
            HandOff.Write(TrackRace.TrackQuickRace.BriefOf(options.TrackRace, stores.Progress, random, QuickRace.SelectedCar(stores.Progress), circuit));
        Ghosts.GhostKeeper.Attach(world);
        Music.MusicPlayer.Attach(world);
        world.Scenes.LoadNow(first);
        return world;
    }

    /// <summary>The names of the scenes a run can start in.</summary>
    public static IReadOnlyList<string> SceneNamesKnown()
    {
        var w = new World(new SeededRandom(1));
        SceneCatalog.RegisterAll(w);
        return [.. w.Scenes.Names];
    }
}
