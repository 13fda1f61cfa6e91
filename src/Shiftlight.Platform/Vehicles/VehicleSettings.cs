namespace Shiftlight.Platform;

/// <summary>How the cars handle: racing grip, a forgiving arcade grip, or a loose rear that slides.</summary>
public enum HandlingPreset { Racing, SemiArcade, Drift }

/// <summary>The vehicle settings of one running game, shared by every car in it.</summary>
public sealed class VehicleSettings
{
    /// <summary>Handling of every car, read by each car at every physics step.</summary>
    public HandlingPreset Handling { get; set; } = HandlingPreset.Racing;

    /// <summary>Steering follows the device's tilt rather than the on-screen buttons.</summary>
    public bool TiltSteering { get; set; }

    /// <summary>How fast an on-screen driving button's level rises while held, per second.</summary>
    public float ButtonSensitivity { get; set; } = 3f;

    /// <summary>How fast an on-screen driving button's level falls once released, per second.</summary>
    public float ButtonGravity { get; set; } = 5f;
}
