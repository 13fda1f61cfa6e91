namespace Shiftlight.Game.GameState;

/// <summary>The scenes of the game, by the names other scenes load them with.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Loading = "Loading";
    public const string Garage = "Garage";
    public const string DragTrack = "DragTrack";
    public const string Runway = "Runway";
    public const string Tunnel = "Tunnel";
    public const string DayTrack = "DayTrack";
    public const string NightTrack = "NightTrack";

    public static readonly string[] DragScenes = [DragTrack, Runway, Tunnel];
}
