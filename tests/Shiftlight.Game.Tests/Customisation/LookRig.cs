/*
 * Builds one roster car in a bare world, with a wallet, two pop-ups and an empty shop object per
 * part kind wired to its look, so customisation can be tested without the garage scene. Build has
 * to come first because it fills the fields, and it returns with the car switched off; Activate
 * then shows it. BodyColor, BodyReflection and Shown read the live materials and models, not the
 * stored choice, so a test can compare what is seen with what is saved.
 */
using Shiftlight.Game.Customisation;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Customisation;

/// <summary>
/// One shipped roster car as the garage holds it: its model with the look attached, the wallet, the two pop-ups and
/// a shop screen per kind. The car starts switched off; <see cref="Activate"/> shows it as the garage does.
/// </summary>
internal sealed class LookRig
{
    public World World = null!;
    public ScriptedRandom Random = null!;
    public GameStores Stores = null!;
    public GameObject Car = null!;
    public CarCustomizationData Look = null!;
    public CreditManager Wallet = null!;
    public GameObject PurchasePopUp = null!;
    public PopupOkay PurchaseOkay = null!;
    public GameObject ErrorPopUp = null!;
    public PopupOkay ErrorOkay = null!;
    public Dictionary<PartKind, GameObject> Shops = [];

    public IKeyValueStore Store => Stores.Progress;

    public string Name => Look.CarName;

    public static LookRig Build(int rosterIndex = 0, GameStores? stores = null, Action<IKeyValueStore>? store = null, bool isEnemy = false,
        IRandomSource? lookRandom = null)
    {
        var rig = new LookRig { Random = new ScriptedRandom(5), Stores = stores ?? GameStores.InMemory() };
        // Seeds the progress store before the world is created, so the components added below
        // start from the caller's saved values.
        store?.Invoke(rig.Stores.Progress);
        var world = rig.World = new World(rig.Random, rig.Stores);
        world.Deferred(() =>
        {
            rig.Wallet = world.CreateObject(CreditManager.ObjectName).AddComponent<CreditManager>();
            rig.Wallet.ModLabel = world.CreateObject("Mods").AddComponent<UILabel>();
            rig.PurchasePopUp = world.CreateObject("PurchasePopUp");
            rig.PurchaseOkay = Okay(world, rig.PurchasePopUp);
            rig.ErrorPopUp = world.CreateObject("ErrorPopUp");
            rig.ErrorOkay = Okay(world, rig.ErrorPopUp);
            rig.PurchasePopUp.SetActive(false);
            rig.ErrorPopUp.SetActive(false);
            rig.Car = ModelInstantiator.Instantiate(world, CarModels.Build(rosterIndex));
            // The car goes off before the look is attached and wired, so the pop-up and menu
            // references are all set by the time Activate switches it on.
            rig.Car.SetActive(false);
            var look = rig.Look = CarLookRig.Attach(rig.Car, rosterIndex, isGameplay: false, isEnemy: isEnemy, lookRandom: lookRandom);
            look.PurchasePopUp = rig.PurchasePopUp;
            look.PurchaseContinue = rig.PurchaseOkay.GameObject;
            look.ErrorPopUp = rig.ErrorPopUp;
            look.ErrorContinue = rig.ErrorOkay.GameObject;
            // The loop makes a shop for each enum value, but the look has a separate field per
            // kind, so a new kind also needs its own assignment below.
            foreach (var kind in Enum.GetValues<PartKind>())
                rig.Shops[kind] = world.CreateObject(kind + "Shop");
            look.RimModsMenu = rig.Shops[PartKind.Rim];
            look.HoodModsMenu = rig.Shops[PartKind.Hood];
            look.HeadlightModsMenu = rig.Shops[PartKind.Headlight];
            look.ScoopModsMenu = rig.Shops[PartKind.Scoop];
            look.SpoilerModsMenu = rig.Shops[PartKind.Spoiler];
            look.RSpoilerModsMenu = rig.Shops[PartKind.RSpoiler];
            look.BodyKitModsMenu = rig.Shops[PartKind.BodyKit];
        });
        world.Step(0f);
        return rig;
    }

    private static PopupOkay Okay(World world, GameObject popUp)
    {
        // The button is a child of the pop-up it belongs to and also points back to it through
        // MainPopUp.
        var okay = world.CreateObject("Continue", popUp.Transform).AddComponent<PopupOkay>();
        okay.MainPopUp = popUp;
        return okay;
    }

    /// <summary>Switches the car on (again), as the garage shows it.</summary>
    public void Activate()
    {
        // Switching off first makes the next line a real change from off to on, even when the car
        // is already showing.
        Car.SetActive(false);
        Car.SetActive(true);
        World.Step(0f);
    }

    public float BodyReflection => Look.BodyMaterial!.GetFloat(PaintFinish.BodyReflection);

    public Color BodyColor => Look.BodyMaterial!.Color;

    /// <summary>The style of a kind that is on the car now, read from which models are active; -1 when none or several are.</summary>
    public int Shown(PartKind kind)
    {
        // Body kits fall to the empty default because they are judged by sets of pieces and the
        // body position in the branch below.
        GameObject[] models = kind switch
        {
            PartKind.Rim => Look.FL_Rims,
            PartKind.Hood => Look.Hoods,
            PartKind.Headlight => Look.Headlights,
            PartKind.Scoop => Look.Scoops,
            PartKind.Spoiler => Look.Spoilers,
            PartKind.RSpoiler => Look.RSpoilers,
            _ => [],
        };
        if (kind == PartKind.BodyKit)
        {
            for (int k = 0; k < Look.KitSetup.Length; k++)
            {
                // A kit counts as shown when its own pieces are all on, the body sits at its
                // position and the pieces only other kits use are off. Shared pieces are excluded
                // from that last check, and a kit with no pieces passes the first one
                // automatically.
                if (Look.KitSetup[k].Kits.All(p => p.ActiveSelf) && Look.Body!.LocalPosition == Look.KitSetup[k].BodyPos
                    && Look.KitSetup.Where((_, o) => o != k).SelectMany(o => o.Kits).Except(Look.KitSetup[k].Kits).All(p => !p.ActiveSelf))
                    return k;
            }
            return -1;
        }
        // Pairs each model with its index before filtering, so flags of off, on, off leave one
        // entry with index 1, which is the style returned.
        var active = models.Select((m, i) => (m, i)).Where(p => p.m.ActiveSelf).ToList();
        if (kind == PartKind.Rim)
        {
            // All four wheels wear the same style.
            foreach (var wheel in new[] { Look.FR_Rims, Look.BL_Rims, Look.BR_Rims })
            {
                if (!wheel.Select(r => r.ActiveSelf).SequenceEqual(Look.FL_Rims.Select(r => r.ActiveSelf)))
                    return -1;
            }
        }
        return active.Count == 1 ? active[0].i : -1;
    }
}
