using System.Numerics;
using Shiftlight.Game.Ads;
using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Models;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;
using Shiftlight.Game.Scenes.Drag;
using FinishLine = Shiftlight.Game.TrackRace.FinishLine;

namespace Shiftlight.Game.Scenes.Track;

/// <summary>
/// Builds a sprint race on a circuit: the town, the barriers as solid boxes, the waypoint chain, the player's car
/// on pole and the rival beside it, the follow camera, the HUD and the start, finish and recovery wired together.
/// </summary>
public sealed class TrackRaceScene(TrackLayout layout) : ISceneBuilder
{
    /// <summary>Top speed (km/h) of a stock car's controller before its rating is counted in.</summary>
    public const float BaseTopSpeed = 200f;

    public const int CountdownFrom = 3;

    /// <summary>The rival takes corners a little below the grip it has: its rating, not its nerve, decides the race.</summary>
    public const float RivalCorneringShare = 0.72f;

    private ModelNode? _world;

    public void Prepare()
    {
        _world = CircuitWorld.Build(layout);
        _ = CarModels.Build(SafeIndex(CarActivator.PlayerIndex));
        _ = CarModels.Build(SafeIndex(CarActivator.EnemyIndex));
    }

    private static int SafeIndex(int i) => (uint)i < (uint)Roster.Count ? i : 0;

    public void Build(World world)
    {
        var plan = CircuitPlan.For(layout);
        var sounds = GameAssets.Sounds;
        var sun = world.CreateObject("Sun").AddComponent<Light>();
        CircuitWorld.LookOf(layout).ApplyTo(world.Rendering, sun);
        ModelInstantiator.Instantiate(world, _world ?? throw new InvalidOperationException("Prepare was not run."));
        world.Physics.FloorHeight = 0f;
        Barriers(world, plan);
        Chain(world, plan);

        ControlsManager.Ensure(world);
        if (world.Find(AdManager.ObjectName) == null)
            world.CreateObject(AdManager.ObjectName).AddComponent<AdManager>();
        var keeper = world.CreateObject("ScoreManager").AddComponent<ScoreManager>();

        string kind = GameManager.GameType;
        var hud = TrackHud.Build(world, GameManager.RaceTitle, GameManager.RaceDetail, layout.Title);
        int playerIndex = CarActivator.Resolve(CarActivator.PlayerIndex, Roster.Count);
        int enemyIndex = CarActivator.Resolve(CarActivator.EnemyIndex, Roster.Count);
        var player = Car(world, playerIndex, plan.Grid[0], TrackTags.Player, TrackTags.PlayerCar);
        TrackCarController? rival = null;
        if (RaceStarter.HasOpponent(kind))
        {
            rival = Car(world, enemyIndex, plan.Grid[1 % plan.Grid.Count], TrackTags.Enemy, TrackTags.EnemyCar);
            if (enemyIndex == playerIndex)
                rival.GetComponentInChildren<MeshRenderer>()?.Material?.SetColor("_Color", new Color(0.85f, 0.12f, 0.1f));
            var ai = rival.GameObject.AddComponent<AiCarController>();
            ai.Mode = AiMode.FollowWaypoints;
            ai.PassDistance = layout.PassDistance;
            ai.CorneringShare = RivalCorneringShare;
            rival.GameObject.AddComponent<AiCarReset>().Enabled = false;
        }
        Duel(world, player, rival, playerIndex);

        player.GameObject.AddComponent<PlayerDriving>();
        var wrongWay = player.GameObject.AddComponent<CarResetAndWrongWay>();
        wrongWay.WrongWayHUD = hud.WrongWay;
        wrongWay.dist = layout.PassDistance;
        var percent = player.GameObject.AddComponent<PercentageCalculate>();
        percent.TotalWayPoints = RaceWaypoints(plan);
        percent.PCLabel = hud.PercentLabel;
        hud.Race.AddComponent<TrackHudReadout>().Init(player, percent, hud.ProgressBar, hud.SpeedLabel);
        hud.ResetButton.GameObject.AddComponent<CarReset>();

        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.FarClip = 900f;
        cam.AddComponent<AudioListener>();
        cam.AddComponent<AudioSource>();
        var follow = cam.AddComponent<FollowCamera>();
        // Far and high enough to see the road ahead over the car and the rival beside it.
        follow.Distance = 8.5f;
        follow.Height = 3.2f;
        follow.LookHeight = 1.2f;
        follow.SetTarget(player.GameObject);

        var timer = hud.Clock.AddComponent<RaceTimer>();
        timer.myTimerLabel = hud.ClockLabel;

        var starterObject = world.CreateObject("RaceStarter");
        var starter = starterObject.AddComponent<RaceStarter>();
        starter.countMax = CountdownFrom;
        starter.LabelsObjs = hud.CountdownLabels;
        starter.FollowCamera = cam;
        starter.UITimer = timer;
        starter.UIContents = [hud.Race];
        starter.InstructionMenu = hud.InstructionCards;
        starter.ControlsMenu = hud.ControlsMenu;
        for (int i = 0; i < hud.CountdownLabels.Length; i++)
        {
            var beep = hud.CountdownLabels[i].AddComponent<AudioSource>();
            beep.Clip = sounds.Get(i == 0 ? SoundNames.GoBeep : SoundNames.CountBeep);
            beep.PlayOnAwake = true;
        }

        var cont = hud.RaceContinue.GameObject.AddComponent<RaceContinue>();
        cont.myStarter = starter;
        cont.myMain = hud.PreRacePanel.GetComponent<GarageUi.AnimSpeed>();
        Choice(hud.ButtonsChoice, false, starterObject);
        Choice(hud.TiltChoice, true, starterObject);
        foreach (var close in hud.InstructionClose)
            close.OnClickActions.Add(starter.HideInstructions);

        var finish = Finish(world, plan, hud, keeper, timer, cam, starter, sounds);
        hud.Finish = finish;
        hud.Confirm.OnClickActions.Add(finish.SaveScore);
        hud.RewardContinue.OnClickActions.Add(() =>
        {
            LoadLevel.LevelName = SceneNames.Garage;
            world.Scenes.LoadScene(SceneNames.Loading);
        });
        hud.Totalbase.AddComponent<RaceTimeReadout>().Init(timer, hud.TimeLabel);
    }

    /// <summary>The waypoints a car passes from the grid to the finish: the progress reads 100 on the line.</summary>
    public static int RaceWaypoints(CircuitPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        float finishAt = plan.Path.Length - plan.Layout.FinishBeforeStart;
        int count = plan.Waypoints.Count, passed = 0;
        for (int k = 0; k < count; k++)
        {
            if (plan.Path.Length * k / count < finishAt)
                passed++;
        }
        return Math.Max(1, passed);
    }

    private static void Choice(UIButton button, bool tilt, GameObject starter)
    {
        var c = button.GameObject.AddComponent<ChangeControls>();
        c.isTilt = tilt;
        c.Starter = starter;
        c.parm = 0;
    }

    private static void Barriers(World world, CircuitPlan plan)
    {
        var parent = world.CreateObject("Barriers");
        foreach (var b in plan.Barriers)
        {
            var go = world.CreateObject("Barrier", parent.Transform);
            go.Transform.Position = b.Centre;
            go.Transform.Rotation = Mathf.Euler(0f, b.Yaw, 0f);
            go.AddComponent<BoxCollider>().Size = b.Size;
        }
    }

    private static void Chain(World world, CircuitPlan plan)
    {
        var container = world.CreateObject(TrackTags.WayPointContainer);
        for (int i = 0; i < plan.Waypoints.Count; i++)
        {
            var wp = world.CreateObject("WP" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), container.Transform);
            wp.Transform.Position = plan.Waypoints[i].Position;
            wp.Transform.Rotation = plan.Waypoints[i].Rotation;
        }
    }

    private static TrackCarController Car(World world, int index, TrackPose pose, string tag, string colliderTag)
    {
        var rig = CarRig.Build(world, index, null!, tag == TrackTags.Player ? "PlayerCarRoot" : "EnemyCarRoot");
        var root = rig.Root;
        root.Tag = tag;
        root.Transform.Position = pose.Position + new Vector3(0f, 0.45f, 0f);
        root.Transform.Rotation = pose.Rotation;
        var body = world.CreateObject("Body", root.Transform);
        body.Tag = colliderTag;
        var box = body.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.35f, 0f);
        box.Size = new Vector3(1.9f, 1.1f, 4.4f);
        root.AddComponent<Rigidbody>().Mass = 1300f;
        var car = root.AddComponent<TrackCarController>();
        car.CanControl = false;
        car.TopSpeed = BaseTopSpeed;
        var wheels = rig.Wheels;
        if (wheels.Length == 4)
        {
            car.FrontWheels = [wheels[0].Transform, wheels[1].Transform];
            car.RearWheels = [wheels[2].Transform, wheels[3].Transform];
        }
        return car;
    }

    /// <summary>The rating duel sets both top speeds before the race.</summary>
    private static void Duel(World world, TrackCarController player, TrackCarController? rival, int playerIndex)
    {
        var entry = Roster.Cars[playerIndex];
        var store = world.Stores.Progress;
        string prKey = StoreKeys.CarPR(entry.CarName);
        var duel = PrDuel.Decide(GameManager.GameType, store.HasKey(prKey) ? store.GetInt(prKey) : null, entry.StockPR, player.TopSpeed,
            GameManager.EnemyPR, world.Random);
        player.TopSpeed = duel.CarSpeed;
        if (rival == null)
            return;
        rival.TopSpeed = duel.EnemySpeed;
        if (duel.EnemyTorque is { } torque)
            rival.EngineTorque = torque;
    }

    private static FinishLine Finish(World world, CircuitPlan plan, TrackHud hud, ScoreManager keeper, RaceTimer timer, GameObject cam,
        RaceStarter starter, SoundBank sounds)
    {
        var go = world.CreateObject("FinishLine");
        go.Transform.Position = plan.Finish.Position + new Vector3(0f, plan.FinishSize.Y * 0.5f, 0f);
        go.Transform.Rotation = plan.Finish.Rotation;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = plan.FinishSize;
        var f = go.AddComponent<FinishLine>();
        f.audioSource = go.AddComponent<AudioSource>();
        f.WinClip = sounds.Get(SoundNames.Win);
        f.LoseClip = sounds.Get(SoundNames.Lose);
        f.MainCam = cam;
        f.FinishMenu = hud.FinishMenu;
        f.FinishTitle = hud.FinishTitle;
        f.TitleMain = hud.TitleMain;
        f.BonusLabel = hud.BonusLabel;
        f.CopsLabel = hud.CopsLabel;
        f.DriftLabel = hud.DriftLabel;
        f.TotalLabel = hud.TotalLabel;
        f.ModsLabel = hud.ModsLabel;
        f.GoldLabel = hud.GoldLabel;
        f.GoldBase = hud.GoldBase;
        f.Totalbase = hud.Totalbase;
        f.RewardScreen = hud.RewardScreen;
        f.scoreManager = keeper;
        f.TimerObj = timer;
        f.Starter = starter;
        f.TargetTimerBase = hud.TargetTimerBase;
        f.MissionTimeLabel = hud.MissionTimeLabel;
        f.CarHealthBase = hud.CarHealthBase;
        // The results take over: the race HUD, reset among it, goes.
        f.HideAtFinish = [hud.Race];
        return f;
    }
}
