using System.Numerics;
using Shiftlight.Game.Ads;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Scenes.Drag;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Game.TrackRace;
using FinishLine = Shiftlight.Game.DragRace.FinishLine;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.DragRace;

/// <summary>
/// What a test changes in the shipped drag race before it starts. Every tuning value left null keeps the shipped
/// scene's; one is set only where a test shows a rule more clearly with it.
/// </summary>
internal sealed class DragRigOptions
{
    public int[]? PlayerGears { get; set; }
    public int[]? OpponentGears { get; set; }
    public float[]? Nos { get; set; }
    public float? BrakePower { get; set; }
    public float? RmpMultiplier { get; set; }

    /// <summary>The opponent's level (easy, medium or boss); the shipped rival is medium.</summary>
    public (bool Easy, bool Medium, bool Boss)? Level { get; set; }

    public int? MaxGears { get; set; }
    public bool TutorialDone { get; set; } = true;

    /// <summary>Store values the race scene finds when it starts.</summary>
    public Action<IKeyValueStore>? Store { get; set; }
}

/// <summary>
/// The shipped drag race (the "DragTrack" scene as the game builds it, with the roster's first car on both sides
/// unless the hand-off names others), with its parts found for the tests.
/// </summary>
internal sealed class DragRig
{
    public static readonly Color EarlyColor = DragHud.FillColors[0];
    public static readonly Color PerfectColor = DragHud.FillColors[1];
    public static readonly Color LateColor = DragHud.FillColors[2];
    public static readonly Color IdleColor = DragHud.IdleFill;

    public World World = null!;
    public Kv_DragCarController Car = null!;
    public GameObject[] CarWheels = null!;
    public GameObject CarAnim = null!;
    public GameObject[] CarNosFx = null!;
    public GameObject SpeedFx = null!;
    public AudioSource ShiftSound = null!;
    public UILabel PercentLabel = null!;
    public UISprite PlayerBar = null!;

    public Kv_DragAIController Ai = null!;
    public EnemyMeterScript EnemyMeter = null!;
    public GameObject[] AiWheels = null!;
    public UISprite EnemyBar = null!;

    public MeterScript Meter = null!;
    public UISprite GasFill = null!;
    public GameObject[] Badges = null!;
    public UISprite TopGlow = null!;

    public Kv_ShiftGear Shift = null!;
    public GearEffect Kick = null!;
    public Kv_NosButton Nos = null!;
    public UISprite NosBar = null!;
    public GasPedal Pedal = null!;

    public Starter Starter = null!;
    public RaceContinue Continue = null!;
    public GameObject MainCamera = null!;
    public GameObject CamTarget = null!;
    public GameObject[] Tutorial = null!;
    public AudioSource EngineAudio = null!;
    public Kv_CarAudio EngineSound = null!;

    public FinishLine Finish = null!;
    public ScoreManager Score = null!;
    public RaceTimer Clock = null!;
    public AdManager Ads = null!;
    public GameObject FinishMenu = null!;
    public GameObject RewardScreen = null!;

    /// <summary>Where the shift, nitro and gas controls sit on the canvas.</summary>
    public Vector2 ShiftAt => UiSystem.CenterOf(Shift.GameObject);
    public Vector2 NosAt => UiSystem.CenterOf(Nos.GameObject);
    public Vector2 PedalAt => UiSystem.CenterOf(Pedal.GameObject);

    public static DragRig Build(DragRigOptions? options = null, IRandomSource? random = null, GameStores? stores = null)
    {
        var o = options ?? new DragRigOptions();
        stores ??= GameStores.InMemory();
        if (o.TutorialDone)
            stores.Progress.SetString(StoreKeys.ShowTut, Flags.Done);
        o.Store?.Invoke(stores.Progress);
        var world = new World(random ?? new SeededRandom(11), stores);
        world.Rendering.Sprites = GameAssets.Sprites;
        world.Scenes.PrepareInBackground = false;
        SceneCatalog.RegisterAll(world);
        var rig = new DragRig { World = world };
        world.Scenes.Register(SceneNames.DragTrack, () => new Tuned(new DragRaceScene(DragVenue.DragTrack), w => rig.Find(w, o)));
        world.Scenes.LoadNow(SceneNames.DragTrack);
        return rig;
    }

    /// <summary>The shipped scene, with the test's changes made before any of its objects wakes.</summary>
    private sealed class Tuned(ISceneBuilder scene, Action<World> tune) : ISceneBuilder
    {
        public void Prepare() => scene.Prepare();

        public void Build(World world)
        {
            scene.Build(world);
            tune(world);
        }
    }

    private static T Listed<T>(World world, string entryTag, int index) where T : Behaviour
    {
        var list = world.FindWithTag(entryTag)!.GetComponent<CarActivator>()!;
        return list.Cars[CarActivator.Resolve(index, list.Cars.Length)].GetComponent<T>()!;
    }

    private void Find(World world, DragRigOptions o)
    {
        Car = Listed<Kv_DragCarController>(world, DragTags.PlayerCarEntry, CarActivator.PlayerIndex);
        CarWheels = Array.ConvertAll(Car.Wheeles, w => w!);
        CarAnim = Car.Anim!;
        CarNosFx = Array.ConvertAll(Car.NosEffect, f => f!);
        SpeedFx = Car.SpeedFx!;
        ShiftSound = Car.GetComponent<AudioSource>()!;
        PercentLabel = Car.PercentageLabel!;
        PlayerBar = Car.PosFill!;

        Ai = Listed<Kv_DragAIController>(world, DragTags.EnemyCarEntry, CarActivator.EnemyIndex);
        EnemyMeter = Ai.myMeter!;
        AiWheels = Array.ConvertAll(Ai.Wheeles, w => w!);
        EnemyBar = Ai.PosFill!;

        Meter = world.FindAllOfType<MeterScript>().Single();
        GasFill = Meter.GasFill!;
        Badges = Array.ConvertAll(Meter.ShiftUI, b => b!);
        TopGlow = Meter.Top_Glow!;

        Shift = world.FindAllOfType<Kv_ShiftGear>().Single();
        Kick = Shift.GetComponent<GearEffect>()!;
        Nos = world.FindAllOfType<Kv_NosButton>().Single();
        NosBar = Nos.Fillbar!;
        Pedal = world.FindAllOfType<GasPedal>().Single();

        Starter = world.FindAllOfType<Starter>().Single();
        Continue = world.FindAllOfType<RaceContinue>().Single();
        MainCamera = Starter.GameObject;
        CamTarget = Kick.CamTarget!.GameObject;
        Tutorial = Array.ConvertAll(Starter.Tutorial, t => t!);
        var engine = world.FindWithTag(DragTags.EngineAudio)!;
        EngineAudio = engine.GetComponent<AudioSource>()!;
        EngineSound = engine.GetComponent<Kv_CarAudio>()!;

        Finish = world.FindAllOfType<FinishLine>().Single(f => !f.camTrigger);
        Score = Finish.scoreManager!;
        Clock = Finish.RaceClock!;
        Ads = world.FindAllOfType<AdManager>().Single();
        FinishMenu = Finish.FinishMenu!;
        RewardScreen = Finish.RewardScreen!;

        if (o.PlayerGears != null)
            Car.GearSpeed = [.. o.PlayerGears];
        if (o.OpponentGears != null)
            Ai.GearSpeed = [.. o.OpponentGears];
        if (o.Nos != null)
            Car.Nos_Multiplier = [.. o.Nos];
        if (o.BrakePower is { } brake)
            Car.BrakePower = Ai.BrakePower = brake;
        if (o.RmpMultiplier is { } rpm)
            Car.RMP_Multiplier = rpm;
        if (o.Level is { } level)
            (Ai.isEasy, Ai.isMedium, Ai.isBoss) = level;
        if (o.MaxGears is { } gears)
            Shift.MaxGears = gears;
    }

    public IKeyValueStore Store => World.Stores.Progress;

    public void Step(float dt = TestWorld.Frame) => World.Step(dt);

    public void RunFor(float seconds, float frame = TestWorld.Frame) => World.RunFor(seconds, frame);

    /// <summary>Taps the pre-race panel's continue button: the panel closes and the intro starts.</summary>
    public void StartIntro() => Tap(UiSystem.CenterOf(Continue.GameObject));

    /// <summary>
    /// Shows one race control as the intro would, with the pre-race panel closed, for a test of that control alone.
    /// </summary>
    public void ShowControl(GameObject control)
    {
        Continue.myMain?.GameObject.SetActive(false);
        control.SetActive(true);
    }

    /// <summary>Runs the real start sequence until both cars are switched on.</summary>
    public void RunToLaunch()
    {
        StartIntro();
        World.StepUntil(() => Car.move, 60f);
    }

    /// <summary>Puts the needle at a fill and lets one frame of no time pass, so the band's colour is taken.</summary>
    public void HoldNeedleAt(float fill)
    {
        Meter.RPMNeedleRotation = RotationFor(fill);
        World.Step(0f);
    }

    /// <summary>The needle angle whose gauge fill is exactly <paramref name="fill"/> (or the nearest).</summary>
    public float RotationFor(float fill)
    {
        float r = (fill - ShiftBands.Rest) / Meter.fill_diff;
        float best = r;
        float x = r;
        for (int i = 0; i < 64; i++)
            x = MathF.BitDecrement(x);
        for (int i = 0; i < 128; i++, x = MathF.BitIncrement(x))
        {
            if (NeedleGauge.Fill(ShiftBands.Rest, x, Meter.fill_diff) == fill)
                return x;
        }
        return best;
    }

    /// <summary>Presses, or releases, the pointer over a canvas point and steps one frame.</summary>
    public void Pointer(Vector2 at, bool down, float dt = TestWorld.Frame)
    {
        World.Input.SetPointer(at, down);
        World.Step(dt);
    }

    /// <summary>A tap: press, then release over the same point, a frame each.</summary>
    public void Tap(Vector2 at)
    {
        Pointer(at, true);
        Pointer(at, false);
    }

    /// <summary>Moves a car root so its body is inside the finish trigger.</summary>
    public void Cross(Behaviour car)
    {
        var p = car.Transform.Position;
        car.Transform.Position = new Vector3(p.X, p.Y, Finish.Transform.Position.Z);
        World.Step(0.02f);
    }

    public AnimationState Wheel(int i) => CarWheels[i].GetComponent<Animation>()![DragCarParts.WheelClip]!;
}
