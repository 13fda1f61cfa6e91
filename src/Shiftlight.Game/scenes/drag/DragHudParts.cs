using System.Globalization;
using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Drag;

/// <summary>Fills the pre-race card from the hand-off record: the race, both cars with their ratings, and the prize.</summary>
public sealed class PreRaceDetails : Behaviour
{
    public DragHud? Hud;
    public GameObject[] PlayerCars = [];

    protected override void Start()
    {
        if (Hud == null)
            return;
        Hud.RaceTitle.Text = GameManager.RaceTitle.ToUpperInvariant();
        Hud.RaceDetail.Text = GameManager.RaceDetail;
        int index = CarActivator.Resolve(CarActivator.PlayerIndex, Roster.Count);
        Hud.PlayerCarLabel.Text = Roster.Cars[index].DisplayName.ToUpperInvariant();
        var car = index < PlayerCars.Length ? PlayerCars[index].GetComponent<Kv_DragCarController>() : null;
        Hud.PlayerPRLabel.Text = "PR " + (car?.CarPR ?? Roster.Cars[index].StockPR).ToString(CultureInfo.InvariantCulture);
        int rival = CarActivator.Resolve(CarActivator.EnemyIndex, Roster.Count);
        Hud.RivalCarLabel.Text = Roster.Cars[rival].DisplayName.ToUpperInvariant();
        Hud.RivalPRLabel.Text = "PR " + GameManager.EnemyPR.ToString(CultureInfo.InvariantCulture);
        // Money reads the same everywhere: a plain decimal, as the wallet shows it.
        Hud.PrizeLabel.SetNumber(GameManager.myBonus);
        bool gold = GameManager.isGold && !GameManager.AlreadyPlayed && GameManager.GoldAmount > 0;
        Hud.GoldPrize.SetActive(gold);
        if (gold)
            Hud.GoldPrizeLabel.SetNumber(GameManager.GoldAmount);
    }
}

/// <summary>Shows the player car's ground speed in km/h on the gauge.</summary>
public sealed class SpeedReadout : Behaviour
{
    private Kv_DragCarController? _car;

    public UILabel? Label;

    protected override void Update()
    {
        _car ??= SceneObjects.PlayerCar(World);
        if (_car == null || Label == null)
            return;
        int gear = Math.Clamp(_car.currentgear, 1, Math.Max(1, _car.GearSpeed.Length));
        float metres = _car.GearSpeed.Length == 0 ? 0f : DragLaw.GroundSpeed(_car.GearSpeed[gear - 1], _car.currentSpeed);
        Label.SetNumber(_car.move ? (int)MathF.Round(MathF.Max(0f, metres) * 3.6f) : 0);
    }
}

/// <summary>Writes a text into a buffer and returns its length.</summary>
public delegate int TextInto(Span<char> into);

/// <summary>
/// Writes a label's text each time its panel is shown (the result's clock, the delivery's health), into a buffer of
/// its own: showing the result allocates nothing.
/// </summary>
public sealed class TextOnShow : Behaviour
{
    private readonly char[] _buffer = new char[64];
    private UILabel? _label;
    private TextInto? _text;

    public void Init(UILabel label, TextInto text)
    {
        _label = label;
        _text = text;
    }

    protected override void OnEnable()
    {
        if (_label != null && _text != null)
            _label.SetPlain(_buffer.AsSpan(0, _text(_buffer)));
    }

    /// <summary>The race clock's last text, or a zero clock before it ran.</summary>
    public static int ClockOf(RaceTimer timer, Span<char> into)
    {
        var clock = timer.Clock;
        var text = clock.Length > 0 ? clock : "00:00:00";
        text.CopyTo(into);
        return text.Length;
    }
}

/// <summary>
/// Lights the start tree with the countdown: an amber lamp comes on with each number and stays lit, and all go out
/// for the green one at the start.
/// </summary>
public sealed class StartLights : Behaviour
{
    private int _lit = -1;

    public GameObject[] Labels = [];
    public Material[] Lamps = [];

    protected override void Update()
    {
        int shown = -1;
        for (int i = 0; i < Labels.Length; i++)
        {
            if (Labels[i].ActiveSelf)
                shown = i;
        }
        if (shown < 0 || shown == _lit)
            return;
        _lit = shown;
        // Lamps run 3, 2, 1, go from the top; label i is countdown number i, with 0 the start.
        for (int lamp = 0; lamp < Lamps.Length; lamp++)
        {
            int number = Lamps.Length - 1 - lamp;
            bool on = shown == 0 ? lamp == Lamps.Length - 1 : number >= shown && lamp < Lamps.Length - 1;
            var lit = lamp == Lamps.Length - 1 ? Models.StartTree.Green : Models.StartTree.Amber;
            Lamps[lamp].Color = on ? lit : Models.StartTree.Off;
        }
    }
}

/// <summary>Spins the cars' wheels while their rig rolls them to the line.</summary>
public sealed class EntryWheels : Behaviour
{
    private const float WheelTurnLength = 2.1f;
    private System.Numerics.Vector3 _last;
    private bool _rolling;
    private Kv_DragCarController? _player;
    private Kv_DragAIController? _rival;
    private GameObject?[] _wheels = [];

    protected override void Start()
    {
        _last = Transform.Position;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var go = Transform.GetChild(i).GameObject;
            if (!go.ActiveSelf)
                continue;
            _player = go.GetComponent<Kv_DragCarController>();
            _rival = go.GetComponent<Kv_DragAIController>();
            _wheels = _player?.Wheeles ?? _rival?.Wheeles ?? [];
            if (_wheels.Length > 0)
                break;
        }
    }

    protected override void LateUpdate()
    {
        // From the launch on the car turns its own wheels.
        if (_player?.move == true || _rival?.move == true)
        {
            Enabled = false;
            return;
        }
        var p = Transform.Position;
        float dt = Time.DeltaTime;
        float speed = dt > 0f ? (p - _last).Length() / dt : 0f;
        _last = p;
        bool rolling = speed > 0.05f;
        foreach (var wheel in _wheels)
        {
            var anim = wheel?.GetComponent<Animation>();
            var state = anim?[CarRig.WheelRotate];
            if (state == null)
                continue;
            state.Speed = speed / WheelTurnLength;
            if (rolling && !state.Enabled)
                anim!.Play(CarRig.WheelRotate);
            else if (!rolling && _rolling)
                anim!.Stop(CarRig.WheelRotate);
        }
        _rolling = rolling;
    }
}
