/*
 * Assembles a circuit race out of the layout's plan and connects components that otherwise know
 * nothing of each other. Prepare must run first, as it makes the circuit model that Build places
 * in the world. Build then works in order of dependence: surroundings and waypoints, HUD, cars,
 * camera, timer, starter with the police, and last the finish line, pause and result texts, which
 * need the earlier parts. After that the scene does no work per frame; the attached components run
 * the race. The race kind in GameManager decides whether there is a rival and which result rows
 * are filled.
 */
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

    /// <summary>
    /// TrackHud makes one label for each value from this number down to 0, so its array must hold
    /// one more than this.
    /// </summary>
    public const int CountdownFrom = 3;

    /// <summary>The rival takes corners a little below the grip it has: its rating, not its nerve, decides the race.</summary>
    public const float RivalCorneringShare = 0.72f;

    /// <summary>
    /// Made by Prepare and null until then; Build refuses to go on without it.
    /// </summary>
    private ModelNode? _world;

    /// <summary>
    /// Makes the models ahead of Build. The two car models are not kept in this class, so those
    /// calls count only for what CarModels itself does with them; the circuit is kept for
    /// instantiation.
    /// </summary>
    public void Prepare()
    {
        _world = CircuitWorld.Build(layout);
        _ = CarModels.Build(SafeIndex(CarActivator.PlayerIndex));
        _ = CarModels.Build(SafeIndex(CarActivator.EnemyIndex));
    }

    /// <summary>
    /// Falls back to car 0 for an index outside the roster. The unsigned cast catches negative
    /// values too: -1 becomes 4294967295, which is never below the count.
    /// </summary>
    private static int SafeIndex(int i) => (uint)i < (uint)Roster.Count ? i : 0;

    public void Build(World world)
    {
        var plan = CircuitPlan.For(layout);
        var sounds = GameAssets.Sounds;
        var sun = world.CreateObject("Sun").AddComponent<Light>();
        CircuitWorld.LookOf(layout).ApplyTo(world.Rendering, sun);
        ModelInstantiator.Instantiate(world, _world ?? throw new InvalidOperationException("Prepare was not run."));
        // Chevron boards on the pavement past the start, one each side, point the way.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The two boards are staggered: side -1 stands at 45 - 30 = 15 along the path and side
            // 1 at 45 + 30 = 75. Adding 2.5 to the barrier offset puts them behind the barriers,
            // out of the cars' way.
            var pose = plan.PoseAt(45f + 30f * side, side * (plan.Layout.BarrierOffset + 2.5f), CircuitWorld.PavementHeight);
            SceneEffects.ChevronSign(world, pose.Position, 3.6f, 2.8f);
        }
        world.Physics.FloorHeight = 0f;
        Barriers(world, plan);
        Chain(world, plan);

        // Ensure and the lookup by name below keep these managers single: an ad manager is created
        // only if the world has none yet.
        ControlsManager.Ensure(world);
        if (world.Find(AdManager.ObjectName) == null)
            world.CreateObject(AdManager.ObjectName).AddComponent<AdManager>();
        var keeper = world.CreateObject("ScoreManager").AddComponent<ScoreManager>();

        string kind = GameManager.GameType;
        // The HUD reads the race kind for itself, so the kind must not change between its build
        // and the checks below.
        var hud = TrackHud.Build(world, GameManager.RaceTitle, GameManager.RaceDetail, layout.Title);
        // Resolved against the roster size because the index is used directly on Roster.Cars
        // further down.
        int playerIndex = CarActivator.Resolve(CarActivator.PlayerIndex, Roster.Count);
        int enemyIndex = CarActivator.Resolve(CarActivator.EnemyIndex, Roster.Count);
        var player = Car(world, playerIndex, plan.Grid[0], TrackTags.Player, TrackTags.PlayerCar);
        // Stays null in a race without an opponent, and is passed on as null to GetUpgrades.
        TrackCarController? rival = null;
        if (RaceStarter.HasOpponent(kind))
        {
            // The remainder gives slot 1 when the grid has two or more, and slot 0 when it has
            // just one, so the index cannot run past the end.
            rival = Car(world, enemyIndex, plan.Grid[1 % plan.Grid.Count], TrackTags.Enemy, TrackTags.EnemyCar);
            // Its own copy of the paint: the model's material is shared with the player's car.
            if (enemyIndex == playerIndex && rival.GetComponentInChildren<MeshRenderer>() is { Material: { } paint } renderer)
            {
                var red = paint.Clone();
                red.Color = new Color(0.85f, 0.12f, 0.1f);
                renderer.Material = red;
            }
            var ai = rival.GameObject.AddComponent<AiCarController>();
            ai.Mode = AiMode.FollowWaypoints;
            // The same distance is given to the player's wrong-way check below, so both cars count
            // a waypoint as passed by one measure.
            ai.PassDistance = layout.PassDistance;
            ai.CorneringShare = RivalCorneringShare;
            // Added switched off; nothing in the scene's build turns it on.
            rival.GameObject.AddComponent<AiCarReset>().Enabled = false;
            CarSounds(rival, enemyIndex, sounds, 0.45f);
        }
        var upgrades = player.GameObject.AddComponent<GetUpgrades>();
        upgrades.CarName = Roster.Cars[playerIndex].CarName;
        upgrades.StockPR = Roster.Cars[playerIndex].StockPR;
        upgrades.Enemy = rival;
        CarSounds(player, playerIndex, sounds, 0.9f);

        var driving = player.GameObject.AddComponent<PlayerDriving>();
        driving.TouchButtons = hud.TouchButtons;
        driving.SteerButtons = hud.SteerButtons;
        // Made before the delivery damage and the police, since both are handed this one notifier.
        var notices = world.CreateObject("Notifications").AddComponent<ShowNotification>();
        notices.NotifyLabel = hud.CopsNotice;
        notices.@base = hud.CopsBase;
        notices.scoreManager = keeper;
        notices.DamageBase = hud.DamageBase;
        notices.DamageLabel = hud.DamageNotice;
        // Attached for every race kind, not only for deliveries.
        var damage = player.GameObject.AddComponent<DeliveryDamage>();
        damage.DamageLabel = hud.HealthLabel;
        damage.bar = hud.HealthFill;
        damage.NotificationManager = notices;
        // The drift key test and the pause helper exist only in development builds of the game.
        if (world.Platform.IsDevelopment)
        {
            player.GameObject.AddComponent<DriftKeyTest>();
            world.CreateObject("PauseResume").AddComponent<PauseResume>();
        }
        var wrongWay = player.GameObject.AddComponent<CarResetAndWrongWay>();
        wrongWay.WrongWayHUD = hud.WrongWay;
        wrongWay.dist = layout.PassDistance;
        var percent = player.GameObject.AddComponent<PercentageCalculate>();
        // Counts the waypoints up to the finish, not the whole ring, so that progress is full at
        // the line.
        percent.TotalWayPoints = RaceWaypoints(plan);
        percent.PCLabel = hud.PercentLabel;
        // Lives on the race HUD's object, so it comes and goes with the widgets it writes to.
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
        // Has to exist before the police and the finish line are made, as both keep a reference to
        // it.
        var starter = starterObject.AddComponent<RaceStarter>();
        starter.countMax = CountdownFrom;
        starter.LabelsObjs = hud.CountdownLabels;
        starter.FollowCamera = cam;
        starter.UITimer = timer;
        starter.UIContents = [hud.Race];
        starter.InstructionMenu = hud.InstructionCards;
        starter.ControlsMenu = hud.ControlsMenu;
        starter.nosButton = Nitro(hud, sounds);
        // Only the radio is needed here; the chasers' release and the cars already live in the
        // world and need no handle.
        starter.copManager = TrackPolice.Build(world, plan, notices, starter, sounds).Radio;
        // Index 0 is the start and gets the go sound, while 3, 2 and 1 share the count sound.
        // Playing on awake ties the beep to the label being shown, so the starter has only to
        // switch labels.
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
        // Either card leads to the same handler, so the starter need not be told which one was
        // closed.
        foreach (var close in hud.InstructionClose)
            close.OnClickActions.Add(starter.HideInstructions);

        var finish = Finish(world, plan, hud, keeper, timer, cam, starter, sounds);
        // Until this assignment the reward card's delegate yields null. It has to happen before
        // the results can be confirmed.
        hud.Finish = finish;
        hud.Confirm.OnClickActions.Add(finish.SaveScore);
        Pause(hud, finish, kind);
        hud.RewardContinue.OnClickActions.Add(() =>
        {
            // The target is stored before the loading scene is requested, because that scene is
            // only a stop on the way to the garage.
            LoadLevel.LevelName = SceneNames.Garage;
            world.Scenes.LoadScene(SceneNames.Loading);
        });
        hud.Totalbase.AddComponent<TextOnShow>().Init(hud.TimeLabel, into => TextOnShow.ClockOf(timer, into));
        // The label exists only in a race with an opponent, so its presence stands in for a second
        // check of the race kind.
        if (hud.RivalTimeLabel != null)
        {
            var times = finish.GameObject.AddComponent<FinishTimes>();
            times.Clock = timer;
            times.RivalTimeLabel = hud.RivalTimeLabel;
            times.MarginLabel = hud.MarginLabel;
        }
        if (hud.ResultHealthLabel != null)
        {
            var health = hud.ResultHealthLabel;
            hud.Totalbase.AddComponent<TextOnShow>().Init(health, into =>
            {
                // Judged when the text is written, not when the scene is built, so the final
                // health counts. Reaching the target exactly is a success.
                health.Color = finish.PlayerHealth >= finish.TargetHealth ? Palette.Success : Palette.Fail;
                // Writes into the buffer it is given and returns the number of characters used, so
                // no string is built. A whole number such as 75 gives "75 %", which is 4.
                var w = new SpanText(into);
                w.Add(finish.PlayerHealth);
                w.Add(" %");
                return w.Length;
            });
        }
    }

    /// <summary>Puts a car's root on its pose, with its tag and a body box tagged for the triggers.</summary>
    internal static void Place(World world, GameObject root, TrackPose pose, string tag, string colliderTag)
    {
        root.Tag = tag;
        // The root sits 0.45 above the pose. The box is centred 0.35 higher and is 1.1 tall, so it
        // spans from 0.45 + 0.35 - 0.55 = 0.25 to 1.35 above the road and leaves a gap beneath.
        root.Transform.Position = pose.Position + new Vector3(0f, 0.45f, 0f);
        root.Transform.Rotation = pose.Rotation;
        var body = world.CreateObject("Body", root.Transform);
        // The collider is a child with its own tag, so a trigger can recognise the car's body
        // while lookups by tag find the root.
        body.Tag = colliderTag;
        var box = body.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.35f, 0f);
        box.Size = new Vector3(1.9f, 1.1f, 4.4f);
    }

    /// <summary>The waypoints a car passes from the grid to the finish: the progress reads 100 on the line.</summary>
    public static int RaceWaypoints(CircuitPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        // The line lies a set distance before the start point, so a race is a little shorter than
        // the closed path.
        float finishAt = plan.Path.Length - plan.Layout.FinishBeforeStart;
        int count = plan.Waypoints.Count, passed = 0;
        for (int k = 0; k < count; k++)
        {
            if (plan.Path.Length * k / count < finishAt)
                passed++;
        }
        // An empty chain, or a line at the very start, still yields 1, so the total can serve as a
        // divisor.
        return Math.Max(1, passed);
    }

    private static void Choice(UIButton button, bool tilt, GameObject starter)
    {
        var c = button.GameObject.AddComponent<ChangeControls>();
        c.isTilt = tilt;
        c.Starter = starter;
        c.parm = 0;
    }

    /// <summary>
    /// These boxes are colliders with no mesh, so moving one changes where cars are stopped but
    /// nothing that is seen.
    /// </summary>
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

    /// <summary>
    /// The children are created in driving order and numbered from WP0. The container's name comes
    /// from TrackTags, so lookups and this method have to share that constant.
    /// </summary>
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

    /// <summary>A car of the roster on its pose, with its tagged body box, rigid body and controller (held).</summary>
    internal static TrackCarController Car(World world, int index, TrackPose pose, string tag, string colliderTag, string? name = null, float mass = 1300f)
    {
        // Without a name given, the tag decides between the player's and the enemy's root name;
        // the police pass their own.
        var rig = CarRig.Build(world, index, null!, name ?? (tag == TrackTags.Player ? "PlayerCarRoot" : "EnemyCarRoot"));
        // Anything not tagged as the player gets an enemy's look, police chasers included.
        Customisation.CarLookRig.Attach(rig.Root, index, isGameplay: true, isEnemy: tag != TrackTags.Player,
            lookRandom: Customisation.CarLookRig.RivalLookStream(world.Stores.Progress, index, index));
        return Car(world, rig, pose, tag, colliderTag, mass);
    }

    private static TrackCarController Car(World world, CarRig rig, TrackPose pose, string tag, string colliderTag, float mass)
    {
        var root = rig.Root;
        // The car is put on its pose before it gets a rigid body, so physics starts from the right
        // place.
        Place(world, root, pose, tag, colliderTag);
        root.AddComponent<Rigidbody>().Mass = mass;
        var car = root.AddComponent<TrackCarController>();
        // Held on the grid: the car is complete but takes no control until the race lets it go.
        car.CanControl = false;
        car.TopSpeed = BaseTopSpeed;
        var wheels = rig.Wheels;
        // The first two wheels are taken as the front pair and the last two as the rear. A rig
        // with any other number leaves the controller's wheel arrays as they were.
        if (wheels.Length == 4)
        {
            car.FrontWheels = [wheels[0].Transform, wheels[1].Transform];
            car.RearWheels = [wheels[2].Transform, wheels[3].Transform];
        }
        return car;
    }

    private static void CarSounds(TrackCarController car, int index, SoundBank sounds, float volume)
    {
        var audio = car.GameObject.AddComponent<TrackCarAudio>();
        // The remainder lets a roster larger than the set of engine sounds reuse them: with five
        // engines, car 7 would get number 2.
        audio.Engine = TrackPolice.Source(car.GameObject, sounds.Engine(index % SoundBank.EngineCount), volume);
        // The other sounds are scaled from the engine's volume. For the player's 0.9 that gives
        // 0.45 for the squeal and 0.54 for the nitro.
        audio.Squeal = TrackPolice.Source(car.GameObject, sounds.Get(SoundNames.TyreSqueal), volume * 0.5f);
        audio.Nitro = TrackPolice.Source(car.GameObject, sounds.Get(SoundNames.NitroBurn), volume * 0.6f);
        car.CrashSource = audio.Engine;
        car.CrashClip = sounds.Get(SoundNames.Crash);
    }

    private static NosButton Nitro(TrackHud hud, SoundBank sounds)
    {
        var go = hud.NosButton.GameObject;
        go.AddComponent<AudioSource>();
        var nos = go.AddComponent<NosButton>();
        nos.fillBar = hud.NosFill;
        // Takes the fill the HUD gave the bar as the starting value, so the amount shown and the
        // amount held begin equal.
        nos.RegenValue = hud.NosFill.FillAmount;
        nos.boostSound = sounds.Get(SoundNames.Nitro);
        nos.boostSoundNA = sounds.Get(SoundNames.Limiter);
        return nos;
    }

    private static void Pause(TrackHud hud, FinishLine finish, string kind)
    {
        // All four buttons carry the same component and differ only in one flag. The shared
        // references are set first, then the role's flag.
        void Role(GameObject on, Action<PauseControl> role)
        {
            var p = on.AddComponent<PauseControl>();
            p.PauseMenu = hud.PauseMenu;
            p.MainMenuButton = hud.MainMenuButton.GameObject;
            p.RestartButton = hud.RestartButton.GameObject;
            p.Finish = finish;
            role(p);
        }
        Role(hud.PauseButton.GameObject, p => p.isPause = true);
        Role(hud.ResumeButton.GameObject, p => p.isResume = true);
        Role(hud.RestartButton.GameObject, p => p.isRestart = true);
        Role(hud.MainMenuButton.GameObject, p => p.isMainMenu = true);
        // A multiplayer race shows a different text on the pause menu; the menu is otherwise wired
        // the same.
        if (kind == RaceKinds.Multiplayer)
            hud.PauseDetail.Text = UiTexts.TrackPausedRunning;
    }

    private static FinishLine Finish(World world, CircuitPlan plan, TrackHud hud, ScoreManager keeper, RaceTimer timer, GameObject cam,
        RaceStarter starter, SoundBank sounds)
    {
        var go = world.CreateObject("FinishLine");
        // The trigger box is centred on its object, so lifting it by half its height rests it on
        // the road: a gate 6 high is raised by 3.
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
        // The same score keeper that the notifications received, so amounts recorded during the
        // race are there at the payout.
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
