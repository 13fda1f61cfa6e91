using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.SceneFlow;

/// <summary>Moves the loading bar through the wait and the background load, and animates the dots.</summary>
public sealed class LoadingScreen : Behaviour
{
    /// <summary>How long <see cref="LoadLevel"/> waits before it starts the background load.</summary>
    public const float Wait = 2f;

    /// <summary>
    /// The title with none, one, two and three dots shown. The hidden dots are drawn clear rather than left out, so
    /// the centred word keeps its place while they appear.
    /// </summary>
    public static readonly string[] Dots =
    [
        UiTexts.Loading + "[00000000]...[-]",
        UiTexts.Loading + ".[00000000]..[-]",
        UiTexts.Loading + "..[00000000].[-]",
        UiTexts.Loading + "...",
    ];

    private LoadingProgress? _progress;
    private float _loadStarted = -1f;

    public LoadLevel? Loader;
    public UISprite? BarFill;
    public UILabel? Title;
    public UISprite? Spinner;

    protected override void Start() =>
        _progress = new LoadingProgress(Wait, LoadingProgress.ExpectedLoad(LoadLevel.LevelName));

    protected override void Update()
    {
        var op = Loader?.Operation;
        if (op != null && _loadStarted < 0f)
            _loadStarted = Time.UnscaledTime;
        // The wait runs on game time; the load in the background on real time.
        _progress?.Advance(op == null ? Time.DeltaTime : Time.UnscaledDeltaTime);
        if (BarFill != null && _progress != null)
            BarFill.FillAmount = _progress.Fill;
        if (Title != null)
            Title.Text = Dots[(int)(Time.UnscaledTime * 3f) % Dots.Length];
        if (Spinner != null)
            Spinner.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, -Time.UnscaledTime * 240f);
    }

    /// <summary>The next scene has replaced this one: its load is timed for the next time it is loaded.</summary>
    protected override void OnDestroy()
    {
        if (Loader?.Operation is { } op && _loadStarted >= 0f)
            LoadingProgress.RememberLoad(op.Scene, Time.UnscaledTime - _loadStarted);
    }
}
