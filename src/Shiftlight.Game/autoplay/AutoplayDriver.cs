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

    private Phase _phase;
    private int _seenLoad = -1;
    private GameObject? _tapTarget;
    private int _tapFrames;
    private bool _holdingPedal;
    private float _lastFill;
    private bool _shiftArmed = true;
    private bool _nitroFired;
    private float _launchTime = -1f;
    private float _resultSeconds;
    private Kv_DragCarController? _player;
    private Kv_DragAIController? _enemy;
    private FinishLine? _finish;
    private UISprite? _gasFill;
    private UILabel? _gearLabel;

    public AutoplayMode Mode = AutoplayMode.Perfect;

    /// <summary>Ask the application to quit once the race has been paid.</summary>
    public bool QuitWhenDone = true;

    public RaceRecord Record { get; } = new();

    public bool Finished => _phase == Phase.Done;

    protected override void Update()
    {
        if (World.Scenes.LoadCount != _seenLoad)
        {
            _seenLoad = World.Scenes.LoadCount;
            OnSceneLoaded();
        }
        if (ContinueTap())
            return;
        switch (_phase)
        {
            case Phase.PreRace:
                if (TryTap("RaceContinue"))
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
                if (Active("Totalbase") && (Record.OpponentTime >= 0f || _resultSeconds > 10f) && TryTap("Confirm"))
                    _phase = Phase.Reward;
                break;
            case Phase.Reward:
                // The confirm pays at once: a loss then loads the garage, a win shows the reward screen.
                if (World.Scenes.IsLoadPending || Active("RewardScreen"))
                    Finish();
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
        FindGauge();
        var pedal = World.Find("GasPedal");
        if (_player != null && _player.move)
        {
            Release();
            _phase = Phase.Racing;
            return;
        }
        if (pedal == null || _gasFill == null || !Reachable(pedal))
            return;
        float fill = _gasFill.FillAmount;
        float target = AutoplayModes.LaunchFill(Mode);
        // The pedal acts a frame after it is pressed: look one frame of rise ahead.
        float rise = fill - _lastFill;
        _lastFill = fill;
        bool hold = _holdingPedal ? fill + MathF.Max(rise, 0f) * 2f < target + 0.004f : fill < target - 0.006f;
        if (hold && !_holdingPedal)
            Press(pedal);
        else if (!hold && _holdingPedal)
            Release();
    }

    private void Race()
    {
        FindGauge();
        if (Active("FinishMenu"))
        {
            _phase = Phase.Result;
            return;
        }
        if (_gasFill == null || _player == null || !_player.move)
            return;
        float fill = _gasFill.FillAmount;
        bool rising = fill > _lastFill;
        _lastFill = fill;
        float target = AutoplayModes.ShiftFill(Mode);
        if (!_shiftArmed && fill < target - 0.05f)
            _shiftArmed = true;
        var shift = World.Find("GearButton");
        if (_shiftArmed && rising && fill >= target && shift != null && Reachable(shift))
        {
            Tap(shift);
            _shiftArmed = false;
            return;
        }
        var nitro = World.Find("NosButton");
        if (!_nitroFired && nitro != null && Reachable(nitro) && _gearLabel?.Text == "3")
        {
            Tap(nitro);
            _nitroFired = true;
        }
    }

    /// <summary>The gauge is hidden until the intro ends, so it is looked up once it can be seen.</summary>
    private void FindGauge()
    {
        _gasFill ??= World.Find("GasFill")?.GetComponent<UISprite>();
        _gearLabel ??= World.Find("GearLabel")?.GetComponent<UILabel>();
    }

    private bool TapTutorialCard()
    {
        for (int i = 0; i < 3; i++)
        {
            if (Active("Tutorial" + i))
            {
                if (_holdingPedal)
                    Release();
                TryTap("Tutorial" + i + "/Card/GotIt");
                return true;
            }
        }
        return false;
    }

    private bool Active(string path) => Resolve(path)?.ActiveInHierarchy == true;

    private GameObject? Resolve(string path)
    {
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
            return World.Find(path);
        var root = World.Find(path[..slash]);
        return root?.Transform.Find(path[(slash + 1)..])?.GameObject;
    }

    private static bool Reachable(GameObject go)
    {
        var area = go.GetComponent<UIClickArea>();
        return go.ActiveInHierarchy && area != null && area.IsActiveAndEnabled;
    }

    private bool TryTap(string path)
    {
        var go = Resolve(path);
        if (go == null || !Reachable(go))
            return false;
        Tap(go);
        return true;
    }

    private void Tap(GameObject target)
    {
        _tapTarget = target;
        _tapFrames = 2;
        Input.SetPointer(UiSystem.CenterOf(target), true);
    }

    /// <summary>Finishes a tap in progress: down for a frame, then up over the same place.</summary>
    private bool ContinueTap()
    {
        if (_tapTarget == null)
            return false;
        if (--_tapFrames <= 0)
        {
            Input.SetPointer(UiSystem.CenterOf(_tapTarget), false);
            _tapTarget = null;
        }
        return true;
    }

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
        return driver;
    }
}
