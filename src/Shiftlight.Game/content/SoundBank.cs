using Shiftlight.Platform;
using static Shiftlight.Game.Content.Synth;

namespace Shiftlight.Game.Content;

/// <summary>Names of the one-shot clips in a <see cref="SoundBank"/>.</summary>
public static class SoundNames
{
    public const string TireScreech = "TireScreech";
    public const string Shift = "Shift";
    public const string Nitro = "Nitro";
    public const string CountBeep = "CountBeep";
    public const string GoBeep = "GoBeep";
    public const string Crossing = "Crossing";
    public const string Win = "Win";
    public const string Lose = "Lose";
    public const string Click = "Click";
    public const string Whoosh = "Whoosh";
    public const string Cash = "Cash";
    public const string Limiter = "Limiter";

    /// <summary>Loops: the nitro's roar while a burn lasts, and the strip's quiet before the engines.</summary>
    public const string NitroBurn = "NitroBurn";
    public const string Ambience = "Ambience";

    /// <summary>The track race's: a crash, the tyre squeal and siren loops, and the police radio's calls.</summary>
    public const string Crash = "Crash";
    public const string TyreSqueal = "TyreSqueal";
    public const string Siren = "Siren";
    public const string Chatter0 = "Chatter0";
    public const string Chatter1 = "Chatter1";
    public const string Chatter2 = "Chatter2";
    public const string RadioLowRoadBlock = "RadioLowRoadBlock";
    public const string RadioRoadBlock = "RadioRoadBlock";
    public const string RadioSecChatter = "RadioSecChatter";

    public static readonly IReadOnlyList<string> Chatters = [Chatter0, Chatter1, Chatter2];

    public static readonly IReadOnlyList<string> All =
        [TireScreech, Shift, Nitro, CountBeep, GoBeep, Crossing, Win, Lose, Click, Whoosh, Cash, Limiter, NitroBurn, Ambience,
            Crash, TyreSqueal, Siren, Chatter0, Chatter1, Chatter2, RadioLowRoadBlock, RadioRoadBlock, RadioSecChatter];
}

/// <summary>
/// Every sound of the game, synthesised at start: one engine loop per roster car and the one-shots by name.
/// The same noise seed gives the same samples.
/// </summary>
public sealed class SoundBank
{
    public const int EngineCount = 12;
    private const ulong DefaultSeed = 0x5EEDC0DEUL;

    private readonly AudioClip[] _engines;
    private readonly Dictionary<string, AudioClip> _clips;

    private SoundBank(AudioClip[] engines, Dictionary<string, AudioClip> clips)
    {
        _engines = engines;
        _clips = clips;
    }

    /// <summary>Makes every clip; with no source a fixed seed is used.</summary>
    public static SoundBank Create(IRandomSource? noiseSeed = null)
    {
        var random = noiseSeed ?? new SeededRandom(DefaultSeed);
        var recipes = OneShots();
        // Seeds are drawn in a fixed order first, so building the clips in parallel stays deterministic.
        var seeds = new uint[EngineCount + recipes.Length];
        for (int i = 0; i < seeds.Length; i++)
            seeds[i] = (uint)random.Range(1, int.MaxValue);
        var engines = new AudioClip[EngineCount];
        var shots = new AudioClip[recipes.Length];
        Parallel.For(0, seeds.Length, i =>
        {
            var noise = new NoiseSource(seeds[i]);
            if (i < EngineCount)
                engines[i] = new AudioClip(EngineName(i), EngineSound.Render(EngineSound.Voices[i], noise), Rate);
            else
                shots[i - EngineCount] = recipes[i - EngineCount].Make(noise);
        });
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var clip in shots)
            clips.Add(clip.Name, clip);
        return new SoundBank(engines, clips);
    }

    public static string EngineName(int character) => $"Engine{character}";

    /// <summary>The engine loop of a roster car (0..11); play it looped with pitch = gauge fill × 2.5.</summary>
    public AudioClip Engine(int character)
    {
        if ((uint)character >= EngineCount)
            throw new ArgumentOutOfRangeException(nameof(character), character, $"Engine characters are 0..{EngineCount - 1}.");
        return _engines[character];
    }

    /// <summary>A one-shot by its name in <see cref="SoundNames"/>.</summary>
    public AudioClip Get(string name) =>
        _clips.TryGetValue(name, out var clip) ? clip
        : throw new KeyNotFoundException($"No sound named '{name}'; the names are {string.Join(", ", SoundNames.All)}.");

    public bool TryGet(string name, out AudioClip? clip) => _clips.TryGetValue(name, out clip);

    private sealed record Recipe(string Name, Func<NoiseSource, AudioClip> Make);

    private static Recipe[] OneShots() =>
    [
        new(SoundNames.TireScreech, OneShotSounds.TireScreech),
        new(SoundNames.Shift, OneShotSounds.Shift),
        new(SoundNames.Nitro, OneShotSounds.Nitro),
        new(SoundNames.CountBeep, _ => OneShotSounds.Beep(SoundNames.CountBeep, 880f, 0.25f, 0.16f, bright: false)),
        new(SoundNames.GoBeep, _ => OneShotSounds.Beep(SoundNames.GoBeep, 1760f, 0.6f, 0.42f, bright: true)),
        new(SoundNames.Crossing, OneShotSounds.Crossing),
        new(SoundNames.Win, _ => OneShotSounds.Jingle(SoundNames.Win, [523.25f, 659.25f, 783.99f, 1046.5f], 0.11f, bright: true)),
        new(SoundNames.Lose, _ => OneShotSounds.Jingle(SoundNames.Lose, [392f, 349.23f, 311.13f, 261.63f], 0.3f, bright: false)),
        new(SoundNames.Click, OneShotSounds.Click),
        new(SoundNames.Whoosh, OneShotSounds.Whoosh),
        new(SoundNames.Cash, OneShotSounds.Cash),
        new(SoundNames.Limiter, OneShotSounds.Limiter),
        new(SoundNames.NitroBurn, OneShotSounds.NitroBurn),
        new(SoundNames.Ambience, OneShotSounds.Ambience),
        new(SoundNames.Crash, TrackSounds.Crash),
        new(SoundNames.TyreSqueal, TrackSounds.TyreSqueal),
        new(SoundNames.Siren, TrackSounds.Siren),
        new(SoundNames.Chatter0, n => TrackSounds.Radio(SoundNames.Chatter0, n, 5, 210f)),
        new(SoundNames.Chatter1, n => TrackSounds.Radio(SoundNames.Chatter1, n, 4, 170f)),
        new(SoundNames.Chatter2, n => TrackSounds.Radio(SoundNames.Chatter2, n, 6, 240f)),
        new(SoundNames.RadioLowRoadBlock, n => TrackSounds.Radio(SoundNames.RadioLowRoadBlock, n, 7, 190f)),
        new(SoundNames.RadioRoadBlock, n => TrackSounds.Radio(SoundNames.RadioRoadBlock, n, 6, 155f)),
        new(SoundNames.RadioSecChatter, n => TrackSounds.Radio(SoundNames.RadioSecChatter, n, 5, 225f)),
    ];
}
