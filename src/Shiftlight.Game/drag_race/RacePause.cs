using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.DragRace;

/// <summary>
/// The drag race's Esc layer. On the pre-race card, back goes to the garage. From the card's confirm until the
/// player crosses the line, pause (or back) opens the pause menu with game time and audio stopped; resume puts back
/// exactly what was there before (the tutorial's own pause stays a pause), restart and garage leave the scene with
/// time and audio running again. The menu's buttons carry the keys: resume is bound to back, so a second Esc closes
/// it; the pause keys that are not back (P, the pad's Start) close it here.
/// </summary>
public sealed class RacePause : Behaviour
{
    public GameObject? PauseMenu;
    public FinishLine? Finish;

    /// <summary>The on-screen pause button: shown while the race can be paused, so the mouse alone can pause it.</summary>
    public GameObject? PauseButton;

    /// <summary>Cards the menu stands in for while it is open (the tutorial's); one that was up comes back on resume.</summary>
    public GameObject?[] Covered = [];

    private GameObject? _hidden;

    /// <summary>The pre-race card was confirmed: the race is under way.</summary>
    public bool RaceStarted { get; private set; }

    public bool IsOpen { get; private set; }

    private float _scaleBefore = 1f;
    private bool _audioBefore;

    /// <summary>The pre-race card's confirm (bound to its button).</summary>
    public void CardConfirmed() => RaceStarted = true;

    protected override void Update()
    {
        bool pausable = RaceStarted && !IsOpen && !(Finish?.PlayerFinished ?? false);
        if (PauseButton != null && PauseButton.ActiveSelf != pausable)
            PauseButton.SetActive(pausable);
        if (World.Scenes.IsLoadPending)
            return;
        var actions = World.Actions;
        if (IsOpen)
        {
            // Back is resume's own binding; it clicks resume when the key comes up.
            if (actions.Pressed(InputAction.Pause) && !actions.Pressed(InputAction.Back))
                Resume();
            return;
        }
        if (RaceStarted && !(Finish?.PlayerFinished ?? false) && (actions.Pressed(InputAction.Pause) || actions.Pressed(InputAction.Back)))
            Open();
    }

    public void Open()
    {
        if (IsOpen || !RaceStarted)
            return;
        IsOpen = true;
        _scaleBefore = Time.TimeScale;
        _audioBefore = World.Audio.Paused;
        Time.TimeScale = 0f;
        World.Audio.Paused = true;
        _hidden = null;
        foreach (var card in Covered)
        {
            if (card is { ActiveSelf: true })
            {
                _hidden = card;
                card.SetActive(false);
            }
        }
        SceneObjects.SetActive(PauseMenu, true);
    }

    public void Resume()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        SceneObjects.SetActive(PauseMenu, false);
        SceneObjects.SetActive(_hidden, true);
        _hidden = null;
        Time.TimeScale = _scaleBefore;
        World.Audio.Paused = _audioBefore;
    }

    /// <summary>The same race again: the hand-off record still describes it.</summary>
    public void Restart() => Leave(World.Scenes.ActiveScene);

    public void ToGarage() => Leave(SceneNames.Garage);

    /// <summary>Back from the pre-race card (bound to its back button); once the race is under way, the menu does it.</summary>
    public void BackFromCard()
    {
        if (!RaceStarted)
            Leave(SceneNames.Garage);
    }

    private void Leave(string scene)
    {
        if (World.Scenes.IsLoadPending)
            return;
        IsOpen = false;
        Time.TimeScale = 1f;
        World.Audio.Paused = false;
        LoadLevel.LevelName = scene;
        World.Scenes.LoadScene(SceneNames.Loading);
    }
}

/// <summary>The drag race's on-screen pause button: a tap opens the pause menu, as the pause key does.</summary>
public sealed class RacePauseButton : Behaviour
{
    public RacePause? Pause;

    protected override void OnClick() => Pause?.Open();
}
