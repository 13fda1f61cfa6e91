using System.Text.Json;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Autoplay;

/// <summary>
/// The bot's pause in the middle of a race, through the keys a player has: Esc opens the pause menu, the bot waits
/// a while on real time, and Esc again resumes. It notes what the game did meanwhile (whether the menu showed, and
/// whether the race clock and game time stood still) for the run summary.
/// </summary>
public sealed class PauseStep
{
    /// <summary>Game seconds after the launch at which the bot pauses.</summary>
    public const float PauseAfter = 3f;

    /// <summary>Real seconds the bot stays in the pause menu.</summary>
    public const float HoldSeconds = 1.5f;

    private enum Stage { Waiting, Opening, Holding, Closing, Done }

    private Stage _stage;
    private int _frames;
    private float _held;

    public bool MenuShown { get; private set; }
    public bool Resumed { get; private set; }
    public float PausedAt { get; private set; } = -1f;
    public float GameTimeAtPause { get; private set; }
    public float GameTimeAtResume { get; private set; }
    public float ClockAtPause { get; private set; }
    public float ClockAtResume { get; private set; }
    public float ScaleWhilePaused { get; private set; } = -1f;
    public float HeldSeconds => _held;

    public bool Started => _stage != Stage.Waiting;

    /// <summary>
    /// Runs one frame of the step; true while it owns the input (the bot does nothing else then).
    /// </summary>
    public bool Tick(World world, float sinceLaunch)
    {
        var input = world.Input;
        var pause = world.FindObjectOfType<RacePause>();
        var clock = world.FindObjectOfType<RaceTimer>();
        switch (_stage)
        {
            case Stage.Waiting:
                if (sinceLaunch < PauseAfter || pause == null)
                    return false;
                PausedAt = sinceLaunch;
                input.SetKey(Key.Escape, true);
                _stage = Stage.Opening;
                _frames = 0;
                return true;
            case Stage.Opening:
                input.SetKey(Key.Escape, false);
                _stage = Stage.Holding;
                return true;
            case Stage.Holding:
                if (_held == 0f)
                {
                    MenuShown = pause?.IsOpen == true && pause.PauseMenu is { ActiveInHierarchy: true };
                    ScaleWhilePaused = world.Time.TimeScale;
                    GameTimeAtPause = world.Time.GameTime;
                    ClockAtPause = clock?.timecount ?? 0f;
                }
                _held += world.Time.UnscaledDeltaTime;
                if (_held < HoldSeconds)
                    return true;
                GameTimeAtResume = world.Time.GameTime;
                ClockAtResume = clock?.timecount ?? 0f;
                input.SetKey(Key.Escape, true);
                _stage = Stage.Closing;
                _frames = 0;
                return true;
            case Stage.Closing:
                input.SetKey(Key.Escape, false);
                // The resume button clicks when the key comes up, in the next frame's events.
                if (++_frames < 3)
                    return true;
                Resumed = pause?.IsOpen == false && world.Time.TimeScale > 0f;
                _stage = Stage.Done;
                return false;
            default:
                return false;
        }
    }

    public void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject("pause");
        w.WriteBoolean("menuShown", MenuShown);
        w.WriteNumber("pausedAfterLaunch", Math.Round(PausedAt, 3));
        w.WriteNumber("realSecondsPaused", Math.Round(_held, 3));
        w.WriteNumber("timeScaleWhilePaused", ScaleWhilePaused);
        w.WriteNumber("gameTimeAdvanced", Math.Round(GameTimeAtResume - GameTimeAtPause, 4));
        w.WriteNumber("raceClockAdvanced", Math.Round(ClockAtResume - ClockAtPause, 4));
        w.WriteBoolean("resumed", Resumed);
        w.WriteEndObject();
    }
}
