/*
 * Sets up a drag race in two steps that must run in order. Prepare builds the venue's model and
 * the two car meshes, and Build then creates the objects in the World and connects them by
 * assigning their fields. The model passes between the steps in _world, and Build throws if it is
 * missing. Positions come from Layout and volumes, delays and trigger sizes mostly from Tuning,
 * while the private helpers make the parts that repeat or need several components, such as engines
 * and finish triggers.
 */
using System.Numerics;
using Shiftlight.Game.Ads;
using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Models;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;
using FinishLine = Shiftlight.Game.DragRace.FinishLine;

namespace Shiftlight.Game.Scenes.Drag;

/// <summary>The three drag strips share one scene; only the world around the strip differs.</summary>
public enum DragVenue { DragTrack, Runway, Tunnel }

/// <summary>
/// Builds a drag race: the strip and its world, both car lists on their roll-in rigs, the cameras, the HUD and the
/// race components wired together.
/// </summary>
public sealed class DragRaceScene(DragVenue venue) : ISceneBuilder
{
    /// <summary>
    /// Shared by the world builders in Prepare and the placement code in Build, so the drawn strip,
    /// the cars, the cameras and the finish triggers all work from the same measurements.
    /// </summary>
    private static readonly DragStripLayout Layout = new();
    /// <summary>
    /// Null until Prepare has run; Build refuses to go on without it.
    /// </summary>
    private ModelNode? _world;

    public void Prepare()
    {
        // The default arm takes DragTrack and any value not named above it. Look and SceneName
        // switch the same way, so a new venue needs an arm in all three or it gets the drag
        // track's model, lighting or strip entry.
        _world = venue switch
        {
            DragVenue.Runway => RunwayWorld.Build(Layout),
            DragVenue.Tunnel => TunnelWorld.Build(Layout),
            _ => DragStripWorld.Build(Layout),
        };
        // Car meshes are made once per process; make the two this race needs now, off the main thread.
        _ = CarModels.Build(SafeIndex(CarActivator.PlayerIndex));
        _ = CarModels.Build(SafeIndex(CarActivator.EnemyIndex));
    }

    /// <summary>
    /// The cast to uint turns a negative index into a huge number, so one comparison rejects both
    /// ends: -1 becomes 4294967295, which is not below the roster count, and the result is 0.
    /// </summary>
    private static int SafeIndex(int i) => (uint)i < (uint)Roster.Count ? i : 0;

    private WorldLook Look => venue switch
    {
        DragVenue.Runway => RunwayWorld.Look,
        DragVenue.Tunnel => TunnelWorld.Look,
        _ => DragStripWorld.Look,
    };

    /// <summary>
    /// Also the key Build uses to look up the strip, so each name returned here must be listed in
    /// DragStrips.
    /// </summary>
    private string SceneName => venue switch
    {
        DragVenue.Runway => SceneNames.Runway,
        DragVenue.Tunnel => SceneNames.Tunnel,
        _ => SceneNames.DragTrack,
    };

    private static DragTuning Tuning => DragTuning.Shipped;

    /// <summary>
    /// The tunnel's guide lamps race along both walls towards the finish; out in the open, chevron boards by the
    /// start line point the way, and on the airfield the wind turbines turn.
    /// </summary>
    private void MovingLights(World world)
    {
        if (venue == DragVenue.Tunnel)
        {
            // The side factor mirrors one lamp row onto the other wall by flipping the sign of x.
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                SceneEffects.GuideLights(world, side * TunnelWorld.GuideLightX, 0.95f, Layout.StripStart, Layout.StripEnd, new Color(1f, 0.72f, 0.3f), 30f);
            // Leaving here keeps the roadside signs and turbines out of the tunnel.
            return;
        }
        // The signs stand 7.5 units outside the lane edge, the left one at z 40 and the right one
        // at z 90.
        float x = Layout.LaneEdge + 7.5f;
        SceneEffects.ChevronSign(world, new Vector3(-x, 0f, 40f), 5.2f, 4.4f);
        SceneEffects.ChevronSign(world, new Vector3(x, 0f, 90f), 5.2f, 4.4f);
        if (venue != DragVenue.Runway)
            return;
        // The turbines recede from the strip as they go along it: x is -170, -195, -220 and z is
        // 120, 270, 420. Their rotors get 24, 29 and 34 as turning speed.
        for (int i = 0; i < 3; i++)
        {
            var tower = world.CreateObject("WindTurbine" + i);
            tower.Transform.Position = new Vector3(-170f - 25f * i, 0f, 120f + 150f * i);
            var mast = new MeshBuilder();
            mast.AddCylinder(1.1f, 0f, 38f, 10, new Color(0.86f, 0.87f, 0.88f));
            // This box sits at height 38.5, the same height the rotor is mounted at below, so a
            // change to the mast's height has to move both.
            mast.AddBox(new Vector3(0f, 38.5f, 0.8f), new Vector3(2.2f, 2.2f, 5f), new Color(0.86f, 0.87f, 0.88f));
            var r = tower.AddComponent<MeshRenderer>();
            r.Mesh = mast.ToMesh("WindTurbineMast");
            r.Material = new Material(Shaders.Lit, Color.White);
            // Rotors face the strip; each turns at its own pace.
            SceneEffects.Fan(world, "Rotor", tower.Transform, new Vector3(0f, 38.5f, -1.9f), new Vector3(0f, 90f, 0f), 16f, 3,
                24f + 5f * i, new Color(0.93f, 0.94f, 0.95f));
        }
    }

    /// <summary>
    /// The order follows the dependencies: the HUD comes before the meters that hold its sprites,
    /// the cameras and meters before the cars that take them, and the timer and score keeper before
    /// the finish lines.
    /// </summary>
    public void Build(World world)
    {
        var sounds = GameAssets.Sounds;
        // Looked up before anything is created, so an unlisted scene fails without leaving a
        // half-built world. The entry supplies the opponents' difficulty.
        var strip = DragStrips.Find(SceneName) ?? throw new InvalidOperationException($"No drag strip is listed for the scene '{SceneName}'.");
        float lane = Layout.LaneOffset;

        var sun = world.CreateObject("Sun").AddComponent<Light>();
        Look.ApplyTo(world.Rendering, sun);
        var scenery = ModelInstantiator.Instantiate(world, _world ?? throw new InvalidOperationException("Prepare was not run."));
        MovingLights(world);
        // Searches the scenery instance, so it has to follow the instantiation; the materials go
        // to StartLights at the end.
        var lamps = StartLamps(scenery);

        var hud = DragHudBuilder.Build(world);
        var keeper = world.CreateObject("ScoreManager").AddComponent<ScoreManager>();
        AdManager.Ensure(world);

        var finishMarker = world.CreateObject("FinishMarker");
        // Marks the exact race distance for both car lists. The trigger that detects a crossing is
        // a separate object, which Finish shifts by its own offset.
        finishMarker.Transform.Position = new Vector3(0f, 0f, Layout.Length);

        // One meter is shared by the gas pedal, the gear shift, the nitro button and both finish
        // triggers, so they all act on the same player state.
        var meter = world.CreateObject("ShiftMeter", hud.Root.Transform).AddComponent<MeterScript>();
        meter.GasFill = hud.GasFill;
        meter.Needle = hud.Needle;
        meter.GearLabel = hud.GearLabel;
        meter.FillColors = hud.BandColors;
        meter.ShiftUI = hud.ShiftBadges;
        meter.GearButton = hud.GearButton;
        meter.Launch_Zone = hud.LaunchZone;
        meter.End_Zone = hud.EndZone;
        meter.Top_Glow = hud.TopGlow;
        meter.HandbrakeGlow = hud.HandbrakeGlow;
        meter.ScoreManager = keeper.GameObject;

        var enemyMeter = world.CreateObject("EnemyMeter", hud.Root.Transform).AddComponent<EnemyMeterScript>();
        enemyMeter.GasFill = hud.EnemyGasFill;
        enemyMeter.Needle = hud.EnemyNeedle;

        var cam = DragCameraRig.MainCamera(world, lane, roofed: venue == DragVenue.Tunnel);
        var pivot = DragCameraRig.Pivot(world);
        var finishCam = DragCameraRig.FinishCamera(world, lane, Layout.Length);

        // Resolved once, so that the cars and the engine clips chosen further down use the same
        // index.
        int playerIndex = CarActivator.Resolve(CarActivator.PlayerIndex, Roster.Count);
        int enemyIndex = CarActivator.Resolve(CarActivator.EnemyIndex, Roster.Count);
        var playerCars = DragCars.Players(world, lane, hud, finishMarker.Transform, sounds, playerIndex, cam, out var camTarget);
        DragCars.Opponents(world, lane, hud, finishMarker.Transform, enemyMeter, enemyIndex, playerIndex, strip.OpponentDifficulty);

        var engine = Engine(world, DragTags.EngineAudio, sounds.Engine(playerIndex), Tuning.PlayerEngineVolume, hud.GasFill, ShiftBands.Rest);
        // A second source on the engine's object. It is neither looped nor started here, because
        // EngineLoudness plays it afresh at each spark cut.
        var limiter = engine.GameObject.AddComponent<AudioSource>();
        limiter.Clip = sounds.Get(SoundNames.Limiter);
        limiter.Volume = Tuning.LimiterVolume;
        engine.LimiterSource = limiter;
        // The rival's engine gets no limiter source, so EngineLoudness skips the stutter for it.
        // It also has its own rest fill, since its dial rests at a different point.
        Engine(world, DragTags.EnemyAudio, sounds.Engine(enemyIndex), Tuning.RivalEngineVolume, hud.EnemyGasFill, EnemyMeterScript.Rest);
        // Engine has just set Source, so it cannot be null here. The ambience watches this
        // source's mute flag to learn that the intro is over.
        Ambience(world, sounds, engine.Source!);

        // Each countdown number beeps as it shows; the start label has the higher go tone.
        for (int i = 0; i < hud.CountdownLabels.Length; i++)
        {
            var beep = hud.CountdownLabels[i].GetComponent<AudioSource>();
            if (beep != null)
                beep.Clip = sounds.Get(i == 0 ? SoundNames.GoBeep : SoundNames.CountBeep);
        }

        // The single race clock: the starter, both finish triggers, the crossing times and the
        // result panel's time all read this instance.
        var timer = hud.Clock.AddComponent<RaceTimer>();
        timer.myTimerLabel = hud.ClockLabel;

        var starter = cam.AddComponent<Starter>();
        starter.countMax = Tuning.CountdownFrom;
        starter.LabelsObjs = hud.CountdownLabels;
        starter.UIContents = [hud.GasPedal, hud.Progress, hud.Gauge, hud.Clock, hud.RivalGauge];
        starter.NosButton = hud.NosButton;
        starter.GearButton = hud.GearButton;
        starter.myMeter = meter.GameObject;
        starter.EnemyFill = hud.EnemyFill;
        starter.PlayerFill = hud.PlayerFill;
        starter.fillCheck = true;
        starter.UITimer = timer;
        starter.Tutorial = hud.TutorialCards;
        // PassTut is called inside the lambda, so every click starts its own coroutine on the
        // starter.
        foreach (var b in hud.TutorialButtons)
            b.OnClickActions.Add(() => starter.StartCoroutine(starter.PassTut()));

        var cont = hud.PreRaceContinue.GameObject.AddComponent<RaceContinue>();
        cont.isDrag = true;
        cont.DragStarter = starter;
        cont.myMain = hud.PreRacePanel.GetComponent<GarageUi.AnimSpeed>();

        hud.GasPedal.AddComponent<GasPedal>().myMeter = meter;
        var shift = hud.GearButton.AddComponent<Kv_ShiftGear>();
        shift.currentGear = 1;
        shift.myMeter = meter;
        shift.shiftDelay = Tuning.ShiftDelay;
        shift.MaxGears = Tuning.MaxGears;
        var kick = hud.GearButton.AddComponent<GearEffect>();
        kick.CamTarget = camTarget;
        kick.anims = [DragCameraRig.CamKick];
        var nos = hud.NosButton.AddComponent<Kv_NosButton>();
        nos.Fillbar = hud.NosFillbar;
        nos.myMeter = meter;
        nos.NosAudio = sounds.Get(SoundNames.Nitro);
        nos.NosEffect = hud.NosEffect;

        // A camera-only trigger short of the line hands over to the finish camera so it sees the car arrive.
        Finish(world, "FinishCamTrigger", Layout.Length - Tuning.FinishCameraLead, hud, meter, enemyMeter, keeper, timer, cam, finishCam, sounds, true);
        // The deciding line. Only this one is tied to saving the score, the crossing times and the
        // pause menu; FinishTimes must sit on this object to receive its trigger events.
        var finish = Finish(world, "FinishLine", Layout.Length, hud, meter, enemyMeter, keeper, timer, cam, finishCam, sounds, false);
        hud.FinishConfirm.OnClickActions.Add(finish.SaveScore);
        var times = finish.GameObject.AddComponent<FinishTimes>();
        times.Clock = timer;
        times.RivalTimeLabel = hud.RivalTimeLabel;
        times.MarginLabel = hud.MarginLabel;
        hud.Finish = finish;
        RacePauseBuilder.Build(world, hud, finish);
        hud.RewardContinue.OnClickActions.Add(() =>
        {
            // Set before the loading scene is requested, so the destination is already in place
            // when that scene starts.
            LoadLevel.LevelName = SceneNames.Garage;
            world.Scenes.LoadScene(SceneNames.Loading);
        });

        var details = hud.PreRacePanel.AddComponent<PreRaceDetails>();
        details.Hud = hud;
        details.PlayerCars = playerCars;
        hud.Gauge.AddComponent<SpeedReadout>().Label = hud.SpeedLabel;
        // The callback reads the timer when it is invoked, not now, so the text shows the time at
        // that moment.
        hud.Totalbase.AddComponent<TextOnShow>().Init(hud.TimeLabel, into => TextOnShow.ClockOf(timer, into));
        var tree = world.CreateObject("StartLights").AddComponent<StartLights>();
        tree.Labels = hud.CountdownLabels;
        tree.Lamps = lamps;
        _ = pivot;
    }

    /// <summary>
    /// Returns one material per lamp name, in that order and with no null entries. If the tree, a
    /// lamp, its renderer or its material is missing, that slot gets a loose material that no
    /// renderer shows, so the other lamps keep their places.
    /// </summary>
    private static Material[] StartLamps(GameObject scenery)
    {
        var tree = scenery.Transform.FindDeep(StartTree.NodeName);
        var mats = new Material[StartTree.LampNames.Length];
        for (int i = 0; i < mats.Length; i++)
        {
            var lamp = tree?.Find(StartTree.LampNames[i])?.GameObject.GetComponent<MeshRenderer>();
            mats[i] = lamp?.Material ?? new Material(Shaders.Unlit, StartTree.Off);
        }
        return mats;
    }

    private static void Ambience(World world, SoundBank sounds, AudioSource engine)
    {
        var go = world.CreateObject("Ambience");
        var source = go.AddComponent<AudioSource>();
        source.Clip = sounds.Get(SoundNames.Ambience);
        source.Loop = true;
        // Starts at the same level IntroAmbience holds during the intro, so there is no jump at
        // its first update. After the engine is unmuted, the fade takes (intro volume - race
        // volume) / 0.15 seconds at that class's default rate.
        source.Volume = Tuning.AmbienceIntroVolume;
        source.PlayOnAwake = true;
        var fade = go.AddComponent<IntroAmbience>();
        fade.Source = source;
        fade.Engine = engine;
        fade.IntroVolume = Tuning.AmbienceIntroVolume;
        fade.RaceVolume = Tuning.AmbienceRaceVolume;
    }

    /// <summary>
    /// Builds one engine voice whose pitch and loudness components read the same gauge. The tag
    /// doubles as the object's name.
    /// </summary>
    private static EngineLoudness Engine(World world, string tag, AudioClip clip, float volume, UISprite gauge, float restFill)
    {
        var go = world.CreateObject(tag);
        go.Tag = tag;
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = volume;
        // The loop starts at once but silently, so ending the intro only takes clearing the mute
        // flag. That same flag starts the ambience's fade.
        source.Mute = true;
        source.PlayOnAwake = true;
        var pitch = go.AddComponent<Kv_CarAudio>();
        pitch.EngineSource = source;
        pitch.GasFill = gauge;
        var loudness = go.AddComponent<EngineLoudness>();
        loudness.Source = source;
        loudness.GasFill = gauge;
        // EngineLoudness overwrites the source's volume on each update, so this is the value that
        // lasts. Halfway between rest and top it gives 0.4 + 0.6 * 0.5 = 0.7 of it.
        loudness.FullVolume = volume;
        loudness.RestFill = restFill;
        return loudness;
    }

    /// <summary>
    /// Makes both finish triggers with identical wiring; only the name, the position and camOnly
    /// differ.
    /// </summary>
    private static FinishLine Finish(World world, string name, float z, DragHud hud, MeterScript meter, EnemyMeterScript enemyMeter,
        ScoreManager keeper, RaceTimer timer, GameObject cam, GameObject finishCam, SoundBank sounds, bool camOnly)
    {
        var go = world.CreateObject(name);
        // The same forward offset applies to both triggers, so the camera trigger stays exactly
        // FinishCameraLead before the deciding one.
        go.Transform.Position = new Vector3(0f, Tuning.FinishTriggerHeight, z + Tuning.FinishTriggerAhead);
        var box = go.AddComponent<BoxCollider>();
        // As a trigger the box reports cars entering it without stopping them.
        box.IsTrigger = true;
        box.Size = Tuning.FinishTriggerSize;
        var source = go.AddComponent<AudioSource>();
        source.Clip = sounds.Get(SoundNames.Crossing);
        var f = go.AddComponent<FinishLine>();
        f.camTrigger = camOnly;
        f.FinishCam = finishCam;
        f.myMeter = meter;
        f.EnemyMeter = enemyMeter;
        f.MeterSpeed = Tuning.FinishMeterSpeed;
        f.WinClip = sounds.Get(SoundNames.Win);
        f.LoseClip = sounds.Get(SoundNames.Lose);
        f.UIContents = [hud.Progress, hud.Gauge, hud.Clock, hud.RivalGauge, hud.GearButton, hud.NosButton, hud.GasPedal];
        f.BonusLabel = hud.BonusLabel;
        f.CopsLabel = hud.CopsLabel;
        f.DriftLabel = hud.DriftLabel;
        f.TotalLabel = hud.TotalLabel;
        f.ModsLabel = hud.ModsLabel;
        f.FinishTitle = hud.FinishTitle;
        f.scoreManager = keeper;
        f.FinishMenu = hud.FinishMenu;
        f.RewardScreen = hud.RewardScreen;
        f.TitleMain = hud.TitleMain;
        f.Totalbase = hud.Totalbase;
        f.GoldLabel = hud.GoldLabel;
        f.NosEffect = hud.NosEffect;
        f.mainCam = cam;
        f.RaceClock = timer;
        return f;
    }
}
