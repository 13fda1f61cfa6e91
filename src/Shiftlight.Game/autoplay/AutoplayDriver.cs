using Shiftlight.Game.Ads;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Autoplay;

/// <summary>
/// A bot that drives a drag race with the inputs a player has: it taps the pre-race continue button and the tutorial
/// cards, holds and releases the gas pedal watching the gauge, taps shift when the gauge is in the chosen band, fires
/// nitro once, and confirms the result. It survives scene loads and records the race for the run summary.
/// </summary>
public sealed class AutoplayDriver : Behaviour
{
    private enum Phase { WaitingForRace, PreRace, Launch, Racing, Result, Reward, Done }

    /// <summary>A race tap whose effect is still to be seen.</summary>
    private enum Pending { None, Shift, Nitro }

    private Phase _phase;
    private int _seenLoad = -1;
    private readonly BotFinger _finger = new();
    private bool _holdingPedal;
    private float _lastFill;
    private bool _shiftArmed = true;
    private bool _nitroFired;
    private Pending _pending;
    private int _gearAtTap;
    private float _launchTime = -1f;
    private float _resultSeconds;
    private int _stalled;
    private float _reading;
    private bool _pressingBack;

    /// <summary>Real seconds the bot spends on a tutorial card before tapping it away.</summary>
    public const float ReadingSeconds = 1.2f;
    private Kv_DragCarController? _player;
    private Kv_DragAIController? _enemy;
    private FinishLine? _finish;
    private UISprite? _gasFill;
    private UILabel? _gearLabel;
    private RaceView _view = RaceView.Empty;

    public AutoplayMode Mode = AutoplayMode.Perfect;

    /// <summary>Ask the application to quit once the race has been paid.</summary>
    public bool QuitWhenDone = true;

    public RaceRecord Record { get; } = new();

    /// <summary>The race has been paid, by this bot (a drag race) or the track bot beside it.</summary>
    public bool Finished => _phase == Phase.Done || GetComponent<TrackAutoplay>()?.Finished == true;

    protected override void Update()
    {
        if (World.Scenes.LoadCount != _seenLoad)
        {
            _seenLoad = World.Scenes.LoadCount;
            OnSceneLoaded();
        }
        if (_finger.Continue(Input))
            return;
        if (WatchAd())
            return;
        switch (_phase)
        {
            case Phase.PreRace:
                if (_finger.TryTap(Input, _view.RaceContinue))
                    _phase = Phase.Launch;
                break;
            case Phase.Launch:
                if (TapTutorialCard())
                    return;
                Rev();
                break;
            case Phase.Racing:
                if (TapTutorialCard())
                    return;
                Race();
                break;
            case Phase.Result:
                // Like a player reading the result, wait for the rival to cross too (at most ten seconds).
                _resultSeconds += Time.UnscaledDeltaTime;
                if (Active(_view.Totalbase) && (Record.OpponentTime >= 0f || _resultSeconds > 10f) && _finger.TryTap(Input, _view.Confirm))
                    _phase = Phase.Reward;
                break;
            case Phase.Reward:
                // The confirm pays at once: a loss then loads the garage, a win shows the reward screen. Neither
                // after the tap was let go means the tap was lost, and the confirm is tapped again.
                if (World.Scenes.IsLoadPending || Active(_view.RewardScreen))
                    Finish();
                else
                    _finger.TryTap(Input, _view.Confirm);
                break;
        }
    }

    protected override void FixedUpdate()
    {
        if (_player == null)
            return;
        float now = Time.GameTime;
        if (_launchTime < 0f && _player.move)
            _launchTime = now;
        if (_launchTime >= 0f && Record.PlayerTime < 0f && _player.isHandbrake)
            Record.PlayerTime = now - _launchTime;
        if (_launchTime >= 0f && _enemy != null && Record.OpponentTime < 0f && _enemy.isHandbrake)
            Record.OpponentTime = now - _launchTime;
        if (_finish != null && Record.Winner.Length == 0 && _finish.RaceResult != "NoResult" && Record.PlayerTime >= 0f)
            Record.Winner = _finish.win ? "player" : "opponent";
    }

    private void OnSceneLoaded()
    {
        var scene = World.Scenes.ActiveScene;
        if (Array.IndexOf(SceneNames.DragScenes, scene) >= 0 && _phase == Phase.WaitingForRace)
        {
            Record.Scene = scene;
            Record.Before = RaceRecord.Wallet(Stores.Progress);
            _player = World.FindWithTag("Player")?.GetComponent<Kv_DragCarController>();
            _enemy = World.FindWithTag("Enemy")?.GetComponent<Kv_DragAIController>();
            _finish = FindFinish();
            _view = RaceView.Of(World);
            _gasFill = _view.GasFill;
            _gearLabel = _view.GearLabel;
            var keeper = World.Find("ScoreManager");
            if (keeper != null)
                keeper.AddComponent<ShiftRecorder>().Record = Record;
            _phase = Phase.PreRace;
        }
    }

    private FinishLine? FindFinish()
    {
        foreach (var f in World.FindAllOfType<FinishLine>())
        {
            if (!f.camTrigger)
                return f;
        }
        return null;
    }

    /// <summary>The race is paid: note the wallet and end the run (in the race scene, so the summary names it).</summary>
    private void Finish()
    {
        Record.After = RaceRecord.Wallet(Stores.Progress);
        Record.Paid = true;
        _phase = Phase.Done;
        if (QuitWhenDone)
            World.Application.Quit();
    }

    private void Rev()
    {
        var pedal = _view.GasPedal;
        if (_player != null && _player.move)
        {
            Release();
            _phase = Phase.Racing;
            return;
        }
        if (pedal == null || _gasFill == null || !BotFinger.Reachable(pedal))
            return;
        float fill = _gasFill.FillAmount;
        float target = AutoplayModes.LaunchFill(Mode);
        // The pedal acts a frame after it is pressed: look one frame of rise ahead.
        float rise = fill - _lastFill;
        _lastFill = fill;
        // A held pedal whose needle does not climb has lost the press (the pedal's own blip when it appears
        // ends by letting go): lift the foot and press again.
        _stalled = _holdingPedal && rise <= 0f ? _stalled + 1 : 0;
        bool hold = _holdingPedal ? fill + MathF.Max(rise, 0f) * 2f < target + 0.004f && _stalled < 3 : fill < target - 0.006f;
        if (hold && !_holdingPedal)
            Press(pedal);
        else if (!hold && _holdingPedal)
            Release();
    }

    private void Race()
    {
        if (Active(_view.FinishMenu))
        {
            _phase = Phase.Result;
            return;
        }
        if (Record.Pause != null && _launchTime >= 0f && Record.Pause.Tick(World, Time.GameTime - _launchTime))
            return;
        if (_gasFill == null || _player == null || !_player.move)
            return;
        CheckLastTap();
        float fill = _gasFill.FillAmount;
        float rise = fill - _lastFill;
        _lastFill = fill;
        float target = AutoplayModes.ShiftFill(Mode);
        if (!_shiftArmed && fill < target - 0.05f)
            _shiftArmed = true;
        var shift = _view.GearButton;
        // A tap is judged two frames after the finger goes down: aim where the needle will be by then.
        if (_shiftArmed && rise > 0f && fill + rise * 2f >= target && shift != null && BotFinger.Reachable(shift))
        {
            _gearAtTap = ShownGear();
            _finger.Tap(Input, shift);
            _shiftArmed = false;
            _pending = Pending.Shift;
            return;
        }
        var nitro = _view.NosButton;
        if (!_nitroFired && nitro != null && BotFinger.Reachable(nitro) && ShownGear() == 3)
        {
            _finger.Tap(Input, nitro);
            _nitroFired = true;
            _pending = Pending.Nitro;
        }
    }

    /// <summary>
    /// The first racing frame after a tap was let go: its click has been handled by now. A tap that changed
    /// nothing was lost (a tutorial card that opened between press and release takes the release), so the bot
    /// tries again instead of waiting for a needle drop that only a shift brings.
    /// </summary>
    private void CheckLastTap()
    {
        switch (_pending)
        {
            case Pending.Shift when ShownGear() == _gearAtTap:
                _shiftArmed = true;
                break;
            case Pending.Nitro when _player is { NosStarted: false }:
                _nitroFired = false;
                break;
        }
        _pending = Pending.None;
    }

    /// <summary>The gear the HUD shows, or -1 when it shows none.</summary>
    private int ShownGear() =>
        _gearLabel != null && int.TryParse(_gearLabel.ShownText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int gear)
            ? gear : -1;

    private bool TapTutorialCard()
    {
        for (int i = 0; i < _view.Tutorials.Length; i++)
        {
            if (Active(_view.Tutorials[i]))
            {
                if (_holdingPedal)
                    Release();
                // Read the card first, as a player would (the game stands still meanwhile).
                _reading += Time.UnscaledDeltaTime;
                if (_reading >= ReadingSeconds && _finger.TryTap(Input, _view.TutorialButtons[i]))
                    _reading = 0f;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// An ad on the screen covers the race: wait it out like a player and close it with the Back key once its
    /// close button shows (the key, not a tap, so the keyboard path is the one exercised).
    /// </summary>
    private bool WatchAd()
    {
        if (_pressingBack)
        {
            _pressingBack = false;
            Input.SetKey(Key.Escape, false);
            return true;
        }
        if (World.Ads.Showing == null)
            return false;
        if (_holdingPedal)
            Release();
        var screen = World.Find(AdScreen.ObjectName)?.GetComponent<AdScreen>();
        if (screen != null && Active(screen.CloseButton.GameObject))
        {
            _pressingBack = true;
            Input.SetKey(Key.Escape, true);
            Record.AdsClosed++;
        }
        return true;
    }

    private static bool Active(GameObject? go) => go?.ActiveInHierarchy == true;




    private void Press(GameObject target)
    {
        _holdingPedal = true;
        Input.SetPointer(UiSystem.CenterOf(target), true);
    }

    private void Release()
    {
        if (!_holdingPedal)
            return;
        _holdingPedal = false;
        Input.SetPointer(Input.MousePosition, false);
    }

    /// <summary>Adds the bot to a world; it lives across scene loads.</summary>
    public static AutoplayDriver Attach(World world, AutoplayMode mode)
    {
        var go = world.CreateObject("Autoplay");
        world.DontDestroyOnLoad(go);
        var driver = go.AddComponent<AutoplayDriver>();
        driver.Mode = mode;
        if (mode == AutoplayMode.Pause)
            driver.Record.Pause = new PauseStep();
        var track = go.AddComponent<TrackAutoplay>();
        track.Record = driver.Record;
        if (mode == AutoplayMode.Lobby)
            LobbyAutoplay.Attach(driver);
        return driver;
    }

    /// <summary>
    /// A bot that plays the garage beside a drag bot that races for it (perfect, and leaving the quitting to the
    /// garage bot); both live across scene loads.
    /// </summary>
    internal static (AutoplayDriver Racer, T Bot) WithGarageBot<T>(World world) where T : Behaviour, new()
    {
        ArgumentNullException.ThrowIfNull(world);
        var racer = Attach(world, AutoplayMode.Perfect);
        racer.QuitWhenDone = false;
        return (racer, racer.GameObject.AddComponent<T>());
    }
}

/// <summary>The race screen's controls as a player sees them, looked up by name once per race.</summary>
internal sealed class RaceView
{
    public static readonly RaceView Empty = new();

    public GameObject? RaceContinue, Totalbase, Confirm, RewardScreen, RewardContinue, GasPedal, FinishMenu, GearButton, NosButton;
    public UISprite? GasFill;
    public UILabel? GearLabel;
    public GameObject?[] Tutorials = [];
    public GameObject?[] TutorialButtons = [];

    public static RaceView Of(World world)
    {
        var byName = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var go in world.Objects)
            byName.TryAdd(go.Name, go);
        GameObject? Named(string name) => byName.GetValueOrDefault(name);
        GameObject? Below(GameObject? root, string path) => root?.Transform.Find(path)?.GameObject;
        var view = new RaceView
        {
            RaceContinue = Named("RaceContinue"),
            Totalbase = Named("Totalbase"),
            Confirm = Named("Confirm"),
            RewardScreen = Named("RewardScreen"),
            GasPedal = Named("GasPedal"),
            FinishMenu = Named("FinishMenu"),
            GearButton = Named("GearButton"),
            NosButton = Named("NosButton"),
            GasFill = Named("GasFill")?.GetComponent<UISprite>(),
            GearLabel = Named("GearLabel")?.GetComponent<UILabel>(),
        };
        view.RewardContinue = Below(view.RewardScreen, "Card/Continue");
        view.Tutorials = new GameObject?[3];
        view.TutorialButtons = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            view.Tutorials[i] = Named("Tutorial" + i);
            view.TutorialButtons[i] = Below(view.Tutorials[i], "Card/GotIt");
        }
        return view;
    }
}
