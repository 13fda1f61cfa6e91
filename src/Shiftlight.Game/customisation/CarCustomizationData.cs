using System.Numerics;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Customisation;

/// <summary>One body kit of a car: the pieces it shows, and where the body and the four wheels sit with it.</summary>
public sealed class BodyKits
{
    public GameObject[] Kits = [];
    public Vector3 BodyPos;
    public Vector3[] RimPos = [];
}

/// <summary>
/// A car's look on every car model of the garage and the race scenes: restores the stored paint and parts when the
/// car is activated, previews colours and parts for the workshop screens, buys parts with mod points and stores the
/// choices. The opponent in a race gets a random look that is never stored. The seven part kinds run through one
/// piece of code; the per-kind operations are one-line entries into it.
/// </summary>
public sealed class CarCustomizationData : Behaviour
{
    public string CarName = "";
    public string DisplayName = "";
    public int CarIndex;
    // Looked up by name in the garage; a race scene has no wallet.
    [OptionalReference] public GameObject? creditManager;
    public Color[] Colors = [];
    public int BodyColorIndex;
    public int StockColorIndex = 20;
    public int RimColorIndex;
    public bool isRimMatte;
    public Material? BodyMaterial;
    public bool isBodyMatte;
    public GameObject[] FL_Rims = [];
    public GameObject[] FR_Rims = [];
    public GameObject[] BL_Rims = [];
    public GameObject[] BR_Rims = [];
    public Material[] RimMaterials = [];
    public int SelectedRim;
    [OptionalReference] public GameObject? RimModsMenu;
    public bool HaveHood = true;
    [OptionalReference] public GameObject[] Hoods = [];
    public int SelectedHood;
    [OptionalReference] public GameObject? HoodModsMenu;
    public bool HaveHeadlight = true;
    [OptionalReference] public GameObject[] Headlights = [];
    public int SelectedHeadlight;
    [OptionalReference] public GameObject? HeadlightModsMenu;
    public bool HaveRoofScoop;
    [OptionalReference] public GameObject[] Scoops = [];
    public int SelectedScoop;
    [OptionalReference] public GameObject? ScoopModsMenu;
    public int ModPoints;
    public bool HaveSpoiler = true;
    [OptionalReference] public GameObject[] Spoilers = [];
    public int SelectedSpoiler;
    [OptionalReference] public GameObject? SpoilerModsMenu;
    public bool HasRSpoiler;
    [OptionalReference] public GameObject[] RSpoilers = [];
    public int SelectedRSpoiler;
    [OptionalReference] public GameObject? RSpoilerModsMenu;
    public int SelectedBodyKit;
    public bool isKitSelected;
    [OptionalReference] public GameObject[] FrontBumpers = [];
    [OptionalReference] public GameObject[] RearBumpers = [];
    [OptionalReference] public GameObject[] Exhausts = [];
    [OptionalReference] public GameObject[] SideSkirts = [];
    [OptionalReference] public GameObject[] WheelArchs = [];
    public Transform? Body;
    public Transform[] WheelTransforms = [];
    public BodyKits[] KitSetup = [];
    [OptionalReference] public GameObject? BodyKitModsMenu;
    [OptionalReference] public GameObject? PurchasePopUp;
    [OptionalReference] public GameObject? PurchaseContinue;
    [OptionalReference] public GameObject? ErrorPopUp;
    [OptionalReference] public GameObject? ErrorContinue;
    public bool isGameplay;
    public bool isEnemy;
    public bool isSignatureCar;

    /// <summary>
    /// Where the opponent's random look is drawn from; the world's source when empty. A race gives it a stream of
    /// its own, so dressing the rival leaves the race's own draws as they were.
    /// </summary>
    public IRandomSource? LookRandom { get; set; }

    /// <summary>The order a read restores the kinds after the rims: the body kit hides spoilers and hoods, so they follow it.</summary>
    private static readonly PartKind[] ReadOrder =
        [PartKind.Headlight, PartKind.Scoop, PartKind.RSpoiler, PartKind.BodyKit, PartKind.Spoiler, PartKind.Hood];

    private static readonly PartKind[] EnemyOrder =
        [PartKind.Headlight, PartKind.Scoop, PartKind.RSpoiler, PartKind.Spoiler, PartKind.Hood];

    private int _stockRimColor = -1;

    protected override void Awake() => _stockRimColor = RimColorIndex;

    protected override void OnEnable()
    {
        if (!isGameplay)
            FindWallet();
        if (isEnemy)
            ReadEnemyData();
        else if (!isSignatureCar)
            ReadCustomizationData();
    }

    protected override void Start()
    {
        if (!isGameplay)
            FindWallet();
    }

    /// <summary>Whether the car offers a kind of part.</summary>
    public bool Has(PartKind kind) => kind switch
    {
        PartKind.Hood => HaveHood,
        PartKind.Headlight => HaveHeadlight,
        PartKind.Scoop => HaveRoofScoop,
        PartKind.Spoiler => HaveSpoiler,
        PartKind.RSpoiler => HasRSpoiler,
        _ => true,
    };

    /// <summary>The applied style of a kind.</summary>
    public int Selected(PartKind kind) => kind switch
    {
        PartKind.Rim => SelectedRim,
        PartKind.Hood => SelectedHood,
        PartKind.Headlight => SelectedHeadlight,
        PartKind.Scoop => SelectedScoop,
        PartKind.Spoiler => SelectedSpoiler,
        PartKind.RSpoiler => SelectedRSpoiler,
        _ => SelectedBodyKit,
    };

    /// <summary>The shop screen of a kind on this car.</summary>
    public GameObject? ShopScreen(PartKind kind) => kind switch
    {
        PartKind.Rim => RimModsMenu,
        PartKind.Hood => HoodModsMenu,
        PartKind.Headlight => HeadlightModsMenu,
        PartKind.Scoop => ScoopModsMenu,
        PartKind.Spoiler => SpoilerModsMenu,
        PartKind.RSpoiler => RSpoilerModsMenu,
        _ => BodyKitModsMenu,
    };

    /// <summary>How many styles of a kind the car's models offer (0 for a kind it does not have).</summary>
    public int StyleCount(PartKind kind) => !Has(kind) ? 0 : kind switch
    {
        PartKind.Rim => FL_Rims.Length,
        PartKind.BodyKit => KitSetup.Length,
        _ => Models(kind).Length,
    };

    /// <summary>
    /// The paint stored for the body or the rims, read as a restore reads it (an index outside the palette is the
    /// stock colour); previews do not change it.
    /// </summary>
    public (int Index, bool Matte) StoredPaint(bool rim)
    {
        var store = Stores.Progress;
        int stockRim = _stockRimColor >= 0 ? _stockRimColor : RimColorIndex;
        string key = rim ? StoreKeys.RimPaintIndex(CarName) : StoreKeys.BodyPaintIndex(CarName);
        int fallback = rim ? stockRim : StockColorIndex;
        int index = store.HasKey(key) ? ColorOr(store.GetInt(key), fallback) : fallback;
        bool matte = store.GetInt(rim ? StoreKeys.RimMatte(CarName) : StoreKeys.BodyMatte(CarName)) == 1;
        return (index, matte);
    }

    /// <summary>Restores the stored look; the first read of a car writes its stock look.</summary>
    public void ReadCustomizationData()
    {
        var store = Stores.Progress;
        int stockRim = _stockRimColor >= 0 ? _stockRimColor : RimColorIndex;

        string bodyKey = StoreKeys.BodyPaintIndex(CarName);
        if (store.HasKey(bodyKey))
            BodyColorIndex = ColorOr(store.GetInt(bodyKey), StockColorIndex);
        else
        {
            store.SetInt(bodyKey, StockColorIndex);
            BodyColorIndex = StockColorIndex;
        }
        SetBodyColor(BodyColorIndex);

        string matteKey = StoreKeys.BodyMatte(CarName);
        if (!store.HasKey(matteKey))
        {
            store.SetInt(matteKey, 0);
            isBodyMatte = false;
            SetBodyReflection(PaintFinish.FirstRestoreBody);
        }
        else
        {
            isBodyMatte = store.GetInt(matteKey) == 1;
            SetBodyReflection(isBodyMatte ? PaintFinish.MatteBody : PaintFinish.AppliedBody);
        }

        string rimKey = StoreKeys.RimPaintIndex(CarName);
        if (store.HasKey(rimKey))
            RimColorIndex = ColorOr(store.GetInt(rimKey), stockRim);
        else
            store.SetInt(rimKey, RimColorIndex);

        string rimMatteKey = StoreKeys.RimMatte(CarName);
        if (!store.HasKey(rimMatteKey))
        {
            store.SetInt(rimMatteKey, 0);
            isRimMatte = false;
        }
        else
            isRimMatte = store.GetInt(rimMatteKey) == 1;

        SetSelected(PartKind.Rim, ReadStyle(PartKind.Rim));
        ShowRims(SelectedRim);
        PaintRims(SelectedRim, RimColorIndex, isRimMatte);

        string kitKey = StoreKeys.HasBodyKit(CarName);
        if (!store.HasKey(kitKey))
        {
            store.SetString(kitKey, Flags.No);
            isKitSelected = false;
        }
        else
            isKitSelected = store.GetString(kitKey) == Flags.Yes;

        foreach (var kind in ReadOrder)
        {
            if (!Has(kind))
                continue;
            SetSelected(kind, ReadStyle(kind));
            if (kind == PartKind.BodyKit)
                ApplyBodyKitData(SelectedBodyKit);
            else
                ShowOnly(Models(kind), Selected(kind));
        }
    }

    /// <summary>A random look for the race opponent; reads and writes no key.</summary>
    public void ReadEnemyData()
    {
        var random = LookRandom ?? Random;
        if (Colors.Length > 0)
            SetBodyColor(random.Range(0, Colors.Length));
        int rims = FL_Rims.Length;
        if (rims > 0)
        {
            int s = random.Range(0, rims);
            ShowRims(s);
            if (s < RimMaterials.Length && Colors.Length > 1)
                RimMaterials[s].SetColor(PaintFinish.ColorProperty, Colors[1]);
        }
        if (KitSetup.Length > 0)
            ApplyBodyKitData(random.Range(0, KitSetup.Length));
        foreach (var kind in EnemyOrder)
        {
            var models = Models(kind);
            if (Has(kind) && models.Length > 0)
                ShowOnly(models, random.Range(0, models.Length));
        }
    }

    /// <summary>Shows one body kit whole: every kit piece, spoiler and hood hidden first, the kit's pieces shown, body and wheels moved.</summary>
    public void ApplyBodyKitData(int bodyKitToShow)
    {
        if ((uint)bodyKitToShow >= (uint)KitSetup.Length)
            return;
        HideAll(FrontBumpers, RearBumpers, Exhausts, Spoilers, WheelArchs, SideSkirts, Hoods);
        PlaceKit(KitSetup[bodyKitToShow]);
    }

    public void ShowBodyColor(bool matte, int colorIndex)
    {
        if (!IsColor(colorIndex))
            return;
        isBodyMatte = matte;
        SetBodyReflection(matte ? PaintFinish.MatteBody : PaintFinish.PreviewBody);
        BodyColorIndex = colorIndex;
        SetBodyColor(colorIndex);
    }

    public void ApplyBodyColor(bool matte, int colorIndex)
    {
        if (!IsColor(colorIndex))
            return;
        isBodyMatte = matte;
        Stores.Progress.SetInt(StoreKeys.BodyMatte(CarName), matte ? 1 : 0);
        SetBodyReflection(matte ? PaintFinish.MatteBody : PaintFinish.AppliedBody);
        BodyColorIndex = colorIndex;
        SetBodyColor(colorIndex);
        Stores.Progress.SetInt(StoreKeys.BodyPaintIndex(CarName), colorIndex);
    }

    public void ShowRimColor(bool matte, int colorIndex)
    {
        if (!IsColor(colorIndex))
            return;
        isRimMatte = matte;
        RimColorIndex = colorIndex;
        PaintRims(SelectedRim, colorIndex, matte);
    }

    public void ApplyRimColor(bool matte, int colorIndex)
    {
        if (!IsColor(colorIndex))
            return;
        ShowRimColor(matte, colorIndex);
        Stores.Progress.SetInt(StoreKeys.RimMatte(CarName), matte ? 1 : 0);
        Stores.Progress.SetInt(StoreKeys.RimPaintIndex(CarName), colorIndex);
    }

    public void ShowRim(int rimToShow) => Preview(PartKind.Rim, rimToShow);
    public void RimPurchase(int rimToPurchase, int rimPrice) => Purchase(PartKind.Rim, rimToPurchase, rimPrice);
    public void ApplyRim(int rimToApply) => Apply(PartKind.Rim, rimToApply);
    public void ShowHood(int hoodToShow) => Preview(PartKind.Hood, hoodToShow);
    public void HoodPurchase(int hoodToPurchase, int hoodPrice) => Purchase(PartKind.Hood, hoodToPurchase, hoodPrice);
    public void ApplyHood(int hoodToApply) => Apply(PartKind.Hood, hoodToApply);
    public void ShowHeadlight(int headlightToShow) => Preview(PartKind.Headlight, headlightToShow);
    public void HeadlightPurchase(int headlightToPurchase, int headlightPrice) => Purchase(PartKind.Headlight, headlightToPurchase, headlightPrice);
    public void ApplyHeadlight(int headlightToApply) => Apply(PartKind.Headlight, headlightToApply);
    public void ShowScoop(int scoopToShow) => Preview(PartKind.Scoop, scoopToShow);
    public void ScoopPurchase(int scoopToPurchase, int scoopPrice) => Purchase(PartKind.Scoop, scoopToPurchase, scoopPrice);
    public void ApplyScoop(int scoopToApply) => Apply(PartKind.Scoop, scoopToApply);
    public void ShowSpoiler(int spoilerToShow) => Preview(PartKind.Spoiler, spoilerToShow);
    public void SpoilerPurchase(int spoilerToPurchase, int spoilerPrice) => Purchase(PartKind.Spoiler, spoilerToPurchase, spoilerPrice);
    public void ApplySpoiler(int spoilerToApply) => Apply(PartKind.Spoiler, spoilerToApply);
    public void ShowRSpoiler(int rSpoilerToShow) => Preview(PartKind.RSpoiler, rSpoilerToShow);
    public void RSpoilerPurchase(int rSpoilerToPurchase, int rSpoilerPrice) => Purchase(PartKind.RSpoiler, rSpoilerToPurchase, rSpoilerPrice);
    public void ApplyRSpoiler(int rSpoilerToApply) => Apply(PartKind.RSpoiler, rSpoilerToApply);
    public void ShowBodyKit(int bodyKitToShow) => Preview(PartKind.BodyKit, bodyKitToShow);
    public void BodyKitPurchase(int kitToPurchase, int kitPrice) => Purchase(PartKind.BodyKit, kitToPurchase, kitPrice);
    public void ApplyBodyKit(int kitToApply) => Apply(PartKind.BodyKit, kitToApply);

    public bool randomBoolean() => (LookRandom ?? Random).Range(0f, 1f) >= 0.5f;

    /// <summary>Puts style <paramref name="style"/> of a kind on the car without storing anything.</summary>
    public void Preview(PartKind kind, int style)
    {
        if (!IsStyle(kind, style))
            return;
        switch (kind)
        {
            case PartKind.Rim:
                ShowRims(style);
                if (style < RimMaterials.Length && IsColor(RimColorIndex))
                    RimMaterials[style].SetColor(PaintFinish.ColorProperty, Colors[RimColorIndex]);
                break;
            case PartKind.BodyKit:
                // Spoilers and hoods stay as they are while a kit is only looked at.
                HideAll(FrontBumpers, RearBumpers, Exhausts, WheelArchs, SideSkirts);
                PlaceKit(KitSetup[style]);
                break;
            default:
                ShowOnly(Models(kind), style);
                break;
        }
    }

    /// <summary>
    /// Buys a style with mod points: a balance short of the price shows the error pop-up over the shop and stores
    /// nothing; otherwise the style is owned, fitted and paid, and the purchase pop-up shown.
    /// </summary>
    public bool Purchase(PartKind kind, int style, int price)
    {
        if (!IsStyle(kind, style) || price < 0)
            return false;
        var store = Stores.Progress;
        var shop = ShopScreen(kind);
        ModPoints = store.GetInt(StoreKeys.ModPoints);
        if (creditManager == null)
            FindWallet();
        var wallet = creditManager?.GetComponent<CreditManager>();
        if (!ShopSpend.TryPay(store, StoreKeys.ModPoints, price, wallet, new ShopPopUp(ErrorPopUp, ErrorContinue, shop)))
        {
            shop?.SetActive(false);
            return false;
        }
        ModPoints = store.GetInt(StoreKeys.ModPoints);
        store.SetString(StoreKeys.PartOwned(CarName, kind, style), Flags.Unlocked);
        store.SetInt(StoreKeys.PartIndex(CarName, kind), style);
        SetSelected(kind, store.GetInt(StoreKeys.PartIndex(CarName, kind)));
        if (kind == PartKind.BodyKit)
        {
            store.SetString(StoreKeys.HasBodyKit(CarName), Flags.Yes);
            isKitSelected = true;
        }
        shop?.SetActive(false);
        new ShopPopUp(PurchasePopUp, PurchaseContinue, shop).Show();
        return true;
    }

    /// <summary>Fits an owned style: stored, then the shop screen re-shown so its ribbons follow.</summary>
    public void Apply(PartKind kind, int style)
    {
        if (!IsStyle(kind, style))
            return;
        var store = Stores.Progress;
        store.SetInt(StoreKeys.PartIndex(CarName, kind), style);
        SetSelected(kind, store.GetInt(StoreKeys.PartIndex(CarName, kind)));
        var shop = ShopScreen(kind);
        if (shop != null)
        {
            shop.SetActive(false);
            shop.SetActive(true);
        }
        if (kind != PartKind.BodyKit)
            return;
        store.SetString(StoreKeys.HasBodyKit(CarName), style == 0 ? Flags.No : Flags.Yes);
        isKitSelected = style != 0;
        if (style == 0)
            ReadCustomizationData();
    }

    /// <summary>The stored style of a kind; a missing key is written as 0, and a number outside the car's styles reads as 0.</summary>
    private int ReadStyle(PartKind kind)
    {
        var store = Stores.Progress;
        string key = StoreKeys.PartIndex(CarName, kind);
        int style = 0;
        if (store.HasKey(key))
            style = store.GetInt(key);
        else
            store.SetInt(key, 0);
        store.SetString(StoreKeys.PartOwned(CarName, kind, 0), Flags.Unlocked);
        return IsStyle(kind, style) ? style : 0;
    }

    private bool IsStyle(PartKind kind, int style) => style >= 0 && style < StyleCount(kind);

    private bool IsColor(int index) => (uint)index < (uint)Colors.Length;

    private int ColorOr(int index, int fallback) => IsColor(index) ? index : (IsColor(fallback) ? fallback : 0);

    private void SetSelected(PartKind kind, int style)
    {
        switch (kind)
        {
            case PartKind.Rim: SelectedRim = style; break;
            case PartKind.Hood: SelectedHood = style; break;
            case PartKind.Headlight: SelectedHeadlight = style; break;
            case PartKind.Scoop: SelectedScoop = style; break;
            case PartKind.Spoiler: SelectedSpoiler = style; break;
            case PartKind.RSpoiler: SelectedRSpoiler = style; break;
            default: SelectedBodyKit = style; break;
        }
    }

    /// <summary>The models of a kind that has one array of them (every kind but rims and body kits).</summary>
    private GameObject[] Models(PartKind kind) => kind switch
    {
        PartKind.Hood => Hoods,
        PartKind.Headlight => Headlights,
        PartKind.Scoop => Scoops,
        PartKind.Spoiler => Spoilers,
        PartKind.RSpoiler => RSpoilers,
        _ => [],
    };

    private void SetBodyColor(int index)
    {
        if (IsColor(index))
            BodyMaterial?.SetColor(PaintFinish.ColorProperty, Colors[index]);
    }

    private void SetBodyReflection(float value) => BodyMaterial?.SetFloat(PaintFinish.BodyReflection, value);

    private void ShowRims(int style)
    {
        ShowOnly(FL_Rims, style);
        ShowOnly(FR_Rims, style);
        ShowOnly(BL_Rims, style);
        ShowOnly(BR_Rims, style);
    }

    private void PaintRims(int style, int color, bool matte)
    {
        if ((uint)style >= (uint)RimMaterials.Length)
            return;
        var m = RimMaterials[style];
        if (IsColor(color))
            m.SetColor(PaintFinish.ColorProperty, Colors[color]);
        var (reflection, fresnel) = PaintFinish.Rim(matte);
        m.SetFloat(PaintFinish.RimReflection, reflection);
        m.SetFloat(PaintFinish.RimFresnel, fresnel);
    }

    private void PlaceKit(BodyKits kit)
    {
        foreach (var piece in kit.Kits)
            piece?.SetActive(true);
        if (Body != null)
            Body.LocalPosition = kit.BodyPos;
        for (int j = 0; j < WheelTransforms.Length && j < kit.RimPos.Length; j++)
            WheelTransforms[j].LocalPosition = kit.RimPos[j];
    }

    private static void ShowOnly(GameObject[] models, int style)
    {
        for (int i = 0; i < models.Length; i++)
            models[i]?.SetActive(i == style);
    }

    private static void HideAll(params GameObject[][] lists)
    {
        foreach (var list in lists)
        {
            foreach (var go in list)
                go?.SetActive(false);
        }
    }

    private void FindWallet() => creditManager ??= World.Find(CreditManager.ObjectName);
}
