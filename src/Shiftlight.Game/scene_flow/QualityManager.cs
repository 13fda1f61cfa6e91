using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.SceneFlow;

/// <summary>
/// The graphics quality choice, applied at launch and kept alive across scenes under the name "QualityManager".
/// It also keeps the screen from sleeping while the game runs.
/// </summary>
public sealed class QualityManager : Behaviour
{
    public const string ObjectName = "QualityManager";
    public const string High = "High";
    public const string Medium = "Medium";
    public const string Low = "Low";

    /// <summary>What a fresh install runs at.</summary>
    public const string Default = Medium;

    /// <summary>The screen sleep time-out that means never.</summary>
    public const int NeverSleep = -1;

    public string Quality = "";

    protected override void Awake()
    {
        World.Application.SleepTimeout = NeverSleep;
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        Quality = Stored(Stores.Progress);
        Apply(Quality);
    }

    public void SetHighQuality() => Choose(High);

    public void SetMediumQuality() => Choose(Medium);

    public void SetLowQuality() => Choose(Low);

    /// <summary>The renderer preset of a choice: "High" 4, "Medium" 1, "Low" 0; null for any other text.</summary>
    public static int? PresetOf(string choice) => choice switch
    {
        High => 4,
        Medium => 1,
        Low => 0,
        _ => null,
    };

    /// <summary>The stored choice, or the default when there is none (which is not written).</summary>
    public static string Stored(IKeyValueStore progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        return progress.HasKey(StoreKeys.Quality) ? progress.GetString(StoreKeys.Quality) : Default;
    }

    /// <summary>Applies a choice to the renderer; any other text applies nothing.</summary>
    public void Apply(string choice)
    {
        if (PresetOf(choice) is { } preset)
            World.Rendering.QualityLevel = preset;
    }

    /// <summary>Applies and stores one of the three choices.</summary>
    internal void Choose(string choice)
    {
        if (PresetOf(choice) == null)
            return;
        Quality = choice;
        Apply(choice);
        Stores.Progress.SetString(StoreKeys.Quality, choice);
    }

    /// <summary>The one manager of the world, made when missing (a scene loaded again finds the one kept alive).</summary>
    public static QualityManager Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.Find(ObjectName)?.GetComponent<QualityManager>();
        return existing ?? world.CreateObject(ObjectName).AddComponent<QualityManager>();
    }
}
