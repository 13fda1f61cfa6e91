namespace Shiftlight.Game.SceneFlow;

/// <summary>
/// Where the loading bar stands over the whole wait: the loading scene's fixed wait, then the background load of the
/// next scene, whose length is known only once it is over. The bar moves at the even pace of the expected total
/// (the wait plus the load this scene took last time) and, past nine tenths of it, keeps easing toward full
/// without reaching it, so a load that runs long slows the bar down instead of stopping it.
/// </summary>
public sealed class LoadingProgress(float wait, float expectedLoad)
{
    /// <summary>Share of the bar up to which it moves at an even pace.</summary>
    public const float EaseFrom = 0.9f;

    /// <summary>
    /// What a load is expected to take before one of that scene has been timed: the background part of a scene
    /// load is short (a tenth to a fifth of a second for the strips and the garage on a desktop).
    /// </summary>
    public const float FirstLoadSeconds = 0.3f;

    private static readonly Dictionary<string, float> LastLoads = new(StringComparer.Ordinal);

    private readonly float _total = wait + MathF.Max(expectedLoad, 0.1f);
    private float _elapsed;

    public float Fill { get; private set; }

    /// <summary>Moves the bar on by <paramref name="seconds"/> of waiting.</summary>
    public void Advance(float seconds)
    {
        if (seconds > 0f)
            _elapsed += seconds;
        Fill = At(_elapsed);
    }

    /// <summary>The bar after <paramref name="elapsed"/> seconds of the whole wait.</summary>
    public float At(float elapsed)
    {
        float even = Math.Max(elapsed, 0f) / _total;
        if (even <= EaseFrom)
            return even;
        // The slope stays the even pace's where the easing takes over, and falls off slowly enough that a load
        // several times longer than expected still moves the bar.
        float over = (even - EaseFrom) / (1f - EaseFrom);
        return 1f - (1f - EaseFrom) / (1f + over);
    }

    /// <summary>How long loading <paramref name="scene"/> took the last time in this run, or a first guess.</summary>
    public static float ExpectedLoad(string scene) =>
        LastLoads.TryGetValue(scene, out float seconds) ? seconds : FirstLoadSeconds;

    public static void RememberLoad(string scene, float seconds)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
            LastLoads[scene] = seconds;
    }
}
