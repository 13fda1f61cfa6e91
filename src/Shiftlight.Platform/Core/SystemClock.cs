namespace Shiftlight.Platform;

/// <summary>
/// The machine's calendar clock, read here and nowhere else: the default of <see cref="ApplicationState.Now"/>, the
/// seed of a game played without --seed, and the stamp on a save file that is set aside. Everything else runs on
/// the world's clock, so a test can step it.
/// </summary>
internal static class SystemClock
{
#pragma warning disable RS0030 // the one reader of the machine's date
    public static DateTime LocalNow => DateTime.Now;

    public static long UtcTicks => DateTime.UtcNow.Ticks;
#pragma warning restore RS0030
}
