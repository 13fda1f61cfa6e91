using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Customisation;

/// <summary>
/// Puts a car's <see cref="CarCustomizationData"/> on a built roster car: its palette and offer from
/// <see cref="CarLooks"/>, and every part model, material and body kit found by the names the car models give them.
/// </summary>
public static class CarLookRig
{
    /// <summary>Strip lengths a second that a moving body's reflections slide by.</summary>
    public const float ReflectionScroll = 0.6f;

    /// <summary>
    /// Adds the look to <paramref name="car"/> (a roster car's model, or an object holding it). Add it before any
    /// component that reads the fitted parts when it wakes (the drag car reads which exhaust is on).
    /// </summary>
    public static CarCustomizationData Attach(GameObject car, int rosterIndex, bool isGameplay, bool isEnemy = false, IRandomSource? lookRandom = null)
    {
        ArgumentNullException.ThrowIfNull(car);
        var look = CarLooks.All[rosterIndex];
        var entry = Roster.Cars[rosterIndex];
        var t = car.Transform;
        var d = car.AddComponent<CarCustomizationData>();
        d.CarName = entry.CarName;
        d.DisplayName = entry.DisplayName;
        d.CarIndex = rosterIndex;
        d.Colors = [.. look.Colors];
        d.StockColorIndex = look.StockColorIndex;
        d.RimColorIndex = look.RimColorIndex;
        d.BodyColorIndex = look.StockColorIndex;
        d.isSignatureCar = look.IsSignatureCar;
        d.isGameplay = isGameplay;
        d.isEnemy = isEnemy;
        d.LookRandom = lookRandom;

        var body = t.FindDeep(CarModels.Body) ?? throw new InvalidOperationException($"Car {entry.CarName} has no body.");
        d.Body = body;
        d.BodyMaterial = body.GameObject.GetComponent<MeshRenderer>()?.Material;
        // A rival's strips run the other way, so two cars side by side do not mirror the same lights in step.
        Effects.ScrollCarEnv.Attach(body.GameObject, d.BodyMaterial, ReflectionScroll).flipDirection = isEnemy;

        int rims = CarModels.StyleCount(rosterIndex, PartKind.Rim);
        var wheels = new Transform[CarModels.WheelNames.Length];
        var rimSets = new GameObject[wheels.Length][];
        for (int w = 0; w < wheels.Length; w++)
        {
            wheels[w] = t.FindDeep(CarModels.WheelNames[w]) ?? throw new InvalidOperationException($"Car {entry.CarName} has no {CarModels.WheelNames[w]}.");
            rimSets[w] = new GameObject[rims];
            for (int s = 0; s < rims; s++)
                rimSets[w][s] = Required(wheels[w], CarPartStyles.NodeName(PartKind.Rim, s), entry.CarName);
        }
        d.WheelTransforms = wheels;
        (d.FL_Rims, d.FR_Rims, d.BL_Rims, d.BR_Rims) = (rimSets[0], rimSets[1], rimSets[2], rimSets[3]);
        d.RimMaterials = [.. rimSets[0].Select(r => r.GetComponent<MeshRenderer>()!.Material!)];

        d.HaveHood = look.Styles(PartKind.Hood) > 0;
        d.Hoods = Styles(body, rosterIndex, PartKind.Hood, entry.CarName);
        d.HaveHeadlight = look.Styles(PartKind.Headlight) > 0;
        d.Headlights = Styles(body, rosterIndex, PartKind.Headlight, entry.CarName);
        d.HaveRoofScoop = look.Styles(PartKind.Scoop) > 0;
        d.Scoops = Styles(body, rosterIndex, PartKind.Scoop, entry.CarName);
        d.HaveSpoiler = look.Styles(PartKind.Spoiler) > 0;
        d.Spoilers = Styles(body, rosterIndex, PartKind.Spoiler, entry.CarName);
        d.HasRSpoiler = look.Styles(PartKind.RSpoiler) > 0;
        d.RSpoilers = Styles(body, rosterIndex, PartKind.RSpoiler, entry.CarName);

        var setups = CarModels.KitSetups(rosterIndex);
        d.KitSetup = new BodyKits[setups.Count];
        for (int k = 0; k < setups.Count; k++)
        {
            d.KitSetup[k] = new BodyKits
            {
                Kits = [.. setups[k].Pieces.Select(p => Required(body, p, entry.CarName))],
                BodyPos = setups[k].BodyPos,
                RimPos = [.. setups[k].RimPos],
            };
        }
        GameObject[] Pieces(string stem) => [.. Enumerable.Range(1, setups.Count - 1).Select(k => Required(body, CarPartStyles.KitPieceName(stem, k), entry.CarName))];
        d.FrontBumpers = Pieces(CarPartStyles.KitPieceStems[0]);
        d.RearBumpers = Pieces(CarPartStyles.KitPieceStems[1]);
        d.SideSkirts = Pieces(CarPartStyles.KitPieceStems[2]);
        d.WheelArchs = Pieces(CarPartStyles.KitPieceStems[3]);
        d.Exhausts = [.. CarModels.ExhaustNames.Select(n => Required(body, n, entry.CarName))];
        return d;
    }

    /// <summary>
    /// The stream a race dresses its rival from: seeded from the race's own setting (cash in hand and the two cars), so
    /// it changes from race to race without taking a draw from the race's source.
    /// </summary>
    public static IRandomSource RivalLookStream(IKeyValueStore store, int playerIndex, int enemyIndex)
    {
        ArgumentNullException.ThrowIfNull(store);
        ulong seed = (ulong)(uint)store.GetInt(StoreKeys.Money) * 1_000_003UL + (ulong)(uint)playerIndex * 131UL + (ulong)(uint)enemyIndex;
        return new SeededRandom(seed);
    }

    private static GameObject[] Styles(Transform body, int rosterIndex, PartKind kind, string car)
    {
        int n = CarModels.StyleCount(rosterIndex, kind);
        var models = new GameObject[n];
        for (int s = 0; s < n; s++)
            models[s] = Required(body, CarPartStyles.NodeName(kind, s), car);
        return models;
    }

    private static GameObject Required(Transform under, string name, string car) =>
        under.FindDeep(name)?.GameObject ?? throw new InvalidOperationException($"Car {car} has no part '{name}'.");
}
