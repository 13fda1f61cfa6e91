namespace Shiftlight.Game.Content;

/// <summary>Tips shown on the loading screen.</summary>
public static class LoadingTips
{
    public static readonly string[] All =
    [
        "Shift while the needle is in the [2BE36A]green[-] band for a perfect shift.",
        "Rev into the green band before the lights go out for a perfect launch.",
        "A late shift costs more than an early one. Watch the red zone.",
        "Fire your nitro after a perfect shift to stretch your lead.",
        "Upgrade the engine and gearbox to raise every gear's top speed.",
        "Tune tokens buy upgrades. Win missions to earn more.",
        "Collect blueprints to build new cars in the garage.",
        "Your rating (PR) against the rival's decides how hard a race will be.",
        "Mod points buy new parts and paint for your car.",
        "Space or E shifts, N fires nitro, and Up or W works the gas before the start.",
    ];
}
