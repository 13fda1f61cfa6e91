namespace Shiftlight.Platform;

/// <summary>Settings of a running game that are not progress: where it runs, the network address it checks, keys.</summary>
public sealed class PlatformSettings
{
    /// <summary>Whether the game counts as running on Android (ads are asked for only there). Off on the desktop.</summary>
    public bool IsAndroid { get; set; }

    /// <summary>A development run (the host's --dev): scenes may add their development aids. Off in a shipped run.</summary>
    public bool IsDevelopment { get; set; }

    /// <summary>
    /// The address fetched by the connection check, given on the command line; empty when none was (the game's
    /// plain-store setting is used then, and with none at all no request is made).
    /// </summary>
    public string ReachabilityUrl { get; set; } = "";

    /// <summary>Pause the game while its window has no focus.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>Fullscreen, vsync, frame cap and HUD scale, as the game asks for them.</summary>
    public DisplaySettings Display { get; } = new();

    /// <summary>Handling preset, tilt steering and the on-screen driving buttons' rates.</summary>
    public VehicleSettings Vehicles { get; } = new();

    /// <summary>Free-form named settings of the game (ad unit identifiers, the secret code).</summary>
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public string Get(string name, string fallback) => Values.TryGetValue(name, out var v) ? v : fallback;
}

/// <summary>The application itself: quit requests, screen sleep and the local clock.</summary>
public sealed class ApplicationState
{
    public bool QuitRequested { get; private set; }

    /// <summary>Seconds of inactivity before the screen may sleep; negative means never.</summary>
    public int SleepTimeout { get; set; } = -2;

    /// <summary>The local date and time as a 64-bit value (ticks); replaceable in tests.</summary>
    public Func<long> Now { get; set; } = static () => SystemClock.LocalNow.Ticks;

    public void Quit() => QuitRequested = true;
}
