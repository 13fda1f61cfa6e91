/*
 * Builds the cars for both lanes of a drag race. Each lane gets a rig that carries the roll-in
 * clip, with one car per roster entry parented to it, so moving the rig moves the whole list. Cars
 * are wired to the HUD and the finish while being built, then switched off and handed to a
 * CarActivator on the rig. Array positions match roster indices in both lists. The player's side
 * adds sounds and a camera anchor, the rival's side a difficulty and a drawn look.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.Customisation;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Drag;

/// <summary>The two car lists of a drag race, each on its roll-in rig, every roster car with its race numbers.</summary>
public static class DragCars
{
    /// <summary>The player's list: one car per roster entry, the one the hand-off names switched on at start.</summary>
    public static GameObject[] Players(World world, float lane, DragHud hud, Transform finish, SoundBank sounds, int playerIndex, GameObject camera,
        out Transform camTarget)
    {
        // The player's rig stands at x = -lane and the rival's at +lane, so the two lists roll in
        // side by side.
        var rig = world.CreateObject(DragTags.PlayerCarEntry);
        rig.Tag = DragTags.PlayerCarEntry;
        DragCameraRig.EntryRig(rig, -lane);
        rig.AddComponent<EntryWheels>();
        var rollIn = rig.AddComponent<AudioSource>();
        // The engine loop sits on the rig, not on a car, so it is chosen here by playerIndex. It
        // starts silent, and RollInSound receives the source together with its full volume.
        rollIn.Clip = sounds.Engine(playerIndex);
        rollIn.Loop = true;
        rollIn.Volume = 0f;
        var burble = rig.AddComponent<RollInSound>();
        burble.Source = rollIn;
        burble.FullVolume = Tuning.RollInVolume;
        var cars = new GameObject[Roster.Count];
        // Filled in the loop when i reaches playerIndex, which must therefore lie between 0 and
        // Roster.Count - 1; otherwise the caller receives null.
        camTarget = null!;
        for (int i = 0; i < cars.Length; i++)
        {
            var entry = Roster.Cars[i];
            var car = CarRig.Build(world, i, rig.Transform, "Player_" + entry.CarName);
            var go = car.Root;
            go.Tag = DragTags.Player;
            Collider(world, go, DragTags.PlayerCar);
            var target = DragCameraRig.Target(world, go.Transform);
            if (i == playerIndex)
                camTarget = target.Transform;
            // Shift, screech and nitro each have their own source, so they can overlap at separate
            // volumes and the looping roar does not take over the others' clip.
            var shiftSound = go.AddComponent<AudioSource>();
            shiftSound.Clip = sounds.Get(SoundNames.Shift);
            shiftSound.Volume = Tuning.ShiftVolume;
            var screech = world.CreateObject("TireScreech", go.Transform).AddComponent<AudioSource>();
            screech.Clip = sounds.Get(SoundNames.TireScreech);
            screech.Volume = Tuning.ScreechVolume;
            var roar = world.CreateObject("NitroRoar", go.Transform).AddComponent<AudioSource>();
            roar.Clip = sounds.Get(SoundNames.NitroBurn);
            roar.Loop = true;
            roar.Volume = Tuning.NitroVolume;
            go.AddComponent<NitroSound>().Source = roar;
            LaunchEffects.Attach(world, car, camera);
            // The stored look goes on first: the car reads which exhaust is fitted when it wakes.
            CarLookRig.Attach(go, i, isGameplay: true);

            var c = go.AddComponent<Kv_DragCarController>();
            c.CarName = entry.CarName;
            c.StockPR = entry.StockPR;
            c.BrakePower = entry.BrakePower;
            c.MaxSpeed = entry.MaxSpeed;
            c.RMP_Multiplier = entry.RmpMultiplier;
            // The spread makes a new collection for each car, so a change to one car's gears does
            // not reach the shared roster entry. NosMultiplier is copied for the same reason.
            c.GearSpeed = [.. entry.GearSpeed];
            c.Wheeles = car.Wheels;
            c.Anim = car.Suspension;
            // Every car in the list is given the same HUD widgets, which relies on one car of the
            // list being active at a time.
            c.SpeedFx = hud.SpeedFx;
            c.FinisObj = finish;
            c.PercentageLabel = hud.PercentageLabel;
            c.PosFill = hud.PlayerFill;
            c.Nos_Multiplier = [.. entry.NosMultiplier];
            c.Exhausts = car.Exhausts;
            c.NosEffect = car.Flames;
            c.MeterUp = entry.MeterUp;
            c.TireScreech = screech;
            go.SetActive(false);
            cars[i] = go;
        }
        // The activator gets the finished array, so cars[i] is roster entry i. Here isAI keeps its
        // default, while the rival's list sets it.
        var list = rig.AddComponent<CarActivator>();
        list.Cars = cars;
        list.isDragRace = true;
        return cars;
    }

    /// <summary>The opponent's list, driving at the strip's difficulty; a rival in the player's own model wears another colour.</summary>
    public static GameObject[] Opponents(World world, float lane, DragHud hud, Transform finish, EnemyMeterScript meter, int enemyIndex, int playerIndex,
        Difficulty difficulty)
    {
        var rig = world.CreateObject(DragTags.EnemyCarEntry);
        rig.Tag = DragTags.EnemyCarEntry;
        DragCameraRig.EntryRig(rig, lane);
        rig.AddComponent<EntryWheels>();
        var cars = new GameObject[Roster.Count];
        for (int i = 0; i < cars.Length; i++)
        {
            var entry = Roster.Cars[i];
            var car = CarRig.Build(world, i, rig.Transform, "Rival_" + entry.CarName);
            var go = car.Root;
            // The rival's look is drawn from a stream made from the stored progress, the player's
            // car index and this car's index. As on the player's side, it goes on before the
            // controller is added.
            CarLookRig.Attach(go, i, isGameplay: true, isEnemy: true, lookRandom: CarLookRig.RivalLookStream(world.Stores.Progress, playerIndex, i));
            go.Tag = DragTags.Enemy;
            Collider(world, go, DragTags.EnemyCar);
            // Rivals pass null for the camera, so only the player's cars tie their launch effects
            // to it.
            LaunchEffects.Attach(world, car, null);
            var ai = go.AddComponent<Kv_DragAIController>();
            ai.BrakePower = entry.BrakePower;
            ai.GearSpeed = [.. entry.GearSpeed];
            ai.Wheeles = car.Wheels;
            ai.Anim = car.Suspension;
            // At most one flag is true: Medium gives false, true, false. A difficulty other than
            // these three leaves all of them false.
            ai.isEasy = difficulty == Difficulty.Easy;
            ai.isMedium = difficulty == Difficulty.Medium;
            ai.isBoss = difficulty == Difficulty.Boss;
            ai.FinisObj = finish;
            ai.PosFill = hud.EnemyFill;
            ai.GasFill = hud.EnemyGasFill;
            ai.myMeter = meter;
            go.SetActive(false);
            cars[i] = go;
        }
        var list = rig.AddComponent<CarActivator>();
        list.Cars = cars;
        list.isAI = true;
        list.isDragRace = true;
        return cars;
    }

    private static DragTuning Tuning => DragTuning.Shipped;

    /// <summary>
    /// Puts the collider on a child because an object has one tag: the root keeps Player or Enemy,
    /// while the body carries the tag passed in. Every model gets the same tuned box, whatever its
    /// shape, and it moves with the car.
    /// </summary>
    private static void Collider(World world, GameObject car, string tag)
    {
        var body = world.CreateObject("BodyCollider", car.Transform);
        body.Tag = tag;
        var box = body.AddComponent<BoxCollider>();
        box.Center = Tuning.CarColliderCenter;
        box.Size = Tuning.CarColliderSize;
    }
}
