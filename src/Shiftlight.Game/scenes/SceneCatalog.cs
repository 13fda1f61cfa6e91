/*
 * Ties each scene name to a factory that makes a fresh builder on every call, so fields a builder
 * fills while preparing are not shared between loads. The static lambdas capture nothing, the
 * world included.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.Content;
using Shiftlight.Game.Scenes.Drag;
using Shiftlight.Game.Scenes.Track;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>Every scene of the game, registered by name.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(World world)
    {
        var scenes = world.Scenes;
        scenes.Register(SceneNames.Splash, static () => new SplashScene());
        scenes.Register(SceneNames.Loading, static () => new LoadingScene());
        scenes.Register(SceneNames.Garage, static () => new GarageScene());
        // The drag venues share one builder class and differ only in the venue passed; the
        // circuits below do the same with TrackRaceScene.
        scenes.Register(SceneNames.DragTrack, static () => new DragRaceScene(DragVenue.DragTrack));
        scenes.Register(SceneNames.Runway, static () => new DragRaceScene(DragVenue.Runway));
        scenes.Register(SceneNames.Tunnel, static () => new DragRaceScene(DragVenue.Tunnel));
        scenes.Register(SceneNames.DayTrack, static () => new TrackRaceScene(Circuits.DayTrack));
        scenes.Register(SceneNames.NightTrack, static () => new TrackRaceScene(Circuits.NightTrack));
    }
}
