namespace Shiftlight.Platform;

/// <summary>
/// Game and real time. Game time advances by the real frame time times <see cref="TimeScale"/>; at scale 0 game
/// time, fixed steps and game-time waits stand still. Inside a fixed step <see cref="DeltaTime"/> is the step length
/// and <see cref="GameTime"/> the time of that step.
/// </summary>
public sealed class TimeState
{
    private double _gameTime;
    private double _fixedTime;
    private double _unscaledTime;
    private double _accumulator;
    private float _frameDelta;
    private float _timeScale = 1f;

    /// <summary>Length of a fixed (physics) step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most fixed steps run in one frame; beyond that game time is dropped rather than caught up.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public bool InFixedStep { get; private set; }

    /// <summary>How far game time has run past the last fixed step, as a share of a step (0 to 1): drawn poses use it.</summary>
    public float FixedStepFraction => (float)Math.Clamp(_accumulator / FixedDeltaTime, 0.0, 1.0);

    /// <summary>Scaled seconds of this frame, or the fixed step length inside a fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time in seconds.</summary>
    public float GameTime => (float)GameTimeAsDouble;

    public double GameTimeAsDouble => InFixedStep ? _fixedTime : _gameTime;

    public float UnscaledTime => (float)_unscaledTime;

    public double UnscaledTimeAsDouble => _unscaledTime;

    /// <summary>Number of frames begun so far.</summary>
    public long FrameCount { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        _unscaledTime += realDelta;
        _frameDelta = realDelta * _timeScale;
        _gameTime += _frameDelta;
        _accumulator += _frameDelta;
    }

    internal int TakeFixedSteps()
    {
        double step = FixedDeltaTime;
        int n = (int)Math.Floor((_accumulator + 1e-7) / step);
        if (n > MaxFixedStepsPerFrame)
        {
            n = MaxFixedStepsPerFrame;
            _accumulator = n * step;
        }
        _accumulator -= n * step;
        if (_accumulator < 0)
            _accumulator = 0;
        // The steps end at this frame's game time less what is carried over, also after dropped time, so waits
        // started inside a step measure from the same clock as waits started in an update.
        _fixedTime = _gameTime - _accumulator - n * step;
        return n;
    }

    internal void EnterFixedStep()
    {
        _fixedTime += FixedDeltaTime;
        InFixedStep = true;
    }

    internal void LeaveFixedStep() => InFixedStep = false;
}
