using System.Collections;
using Shiftlight.Game.Ads;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Career;

/// <summary>The visuals of one common card: its three pictures (0 mod points, 1 blueprint, 2 tokens), title and details.</summary>
public sealed class Cards
{
    public GameObject?[] myCards = new GameObject?[3];
    public UILabel? Title;
    public UILabel? Details;
}

/// <summary>The visuals of one rare card, laid out as a common one.</summary>
public sealed class RareCards
{
    public GameObject?[] myCards = new GameObject?[3];
    public UILabel? Title;
    public UILabel? Details;
}

/// <summary>
/// The black market: a common drop for cash and a rare drop for gold. A purchase lays out face-down cards; the
/// first card flipped draws and pays, every other card of that drop stops being flippable. Until a card of the
/// bought drop is flipped the back button rests, so stepping back cannot forfeit a paid drop.
/// </summary>
public sealed class BlackMarketManager : Behaviour, IBlackMarketManager
{
    public GameObject?[] SupplyDrops = new GameObject?[2];
    public int SupplyToShow { get; set; }
    [FoundAtRuntime]
    public GameObject? creditManager;
    public BackButton? backButton;
    public int myTokens;
    public int myMoney;
    public int myGold;
    public int CommonPrice = SupplyDraws.Common.Price;
    public int RarePrice = SupplyDraws.Rare.Price;
    public GameObject? PurchasePopUp;
    public GameObject? PurchaseDone;
    public GameObject? ErrorPopUp;
    public GameObject? ErrorContinue;
    public GameObject?[] ShowDropDetails = new GameObject?[2];
    public string[] CarNames = [];
    public string[] CarDisplayName = [];
    public int[] CarsTotalBP = [];
    public CarManager? carManager;
    public int ModPoints;
    public Cards[] CardSetup = [];
    public GameObject?[] Supply = [];
    public GameObject?[] FlipCards = [];
    public RareCards[] RareCardSetup = [];
    public GameObject?[] RareSupply = [];
    public GameObject?[] RareFlipCards = [];
    public UILabel?[] BPAmount_Label = [];
    [FoundAtRuntime]
    public GameObject? FullScreenAd;

    /// <summary>A bought drop whose card has not been flipped yet, per drop (0 common, 1 rare).</summary>
    private readonly bool[] _awaiting = new bool[2];

    /// <summary>The last paid card of each drop.</summary>
    public SupplyCard?[] LastCard { get; } = new SupplyCard?[2];

    public bool Awaiting(bool rare) => _awaiting[rare ? 1 : 0];

    protected override void OnEnable()
    {
        foreach (var d in SupplyDrops)
            d?.SetActive(false);
        foreach (var d in ShowDropDetails)
            d?.SetActive(false);
        if (SupplyToShow >= 0 && SupplyToShow < SupplyDrops.Length)
            SupplyDrops[SupplyToShow]?.SetActive(true);
        creditManager = World.Find(CreditManager.ObjectName);
        myTokens = Stores.Progress.GetInt(StoreKeys.Token);
        FullScreenAd = World.Find(AdManager.ObjectName);
    }

    public void PurchaseCommon() => Purchase(rare: false);

    public void PurchaseRare() => Purchase(rare: true);

    private void Purchase(bool rare)
    {
        int drop = rare ? 1 : 0;
        var store = Stores.Progress;
        var wallet = creditManager?.GetComponent<CreditManager>();
        string currency = rare ? StoreKeys.Gold : StoreKeys.Money;
        // A drop already paid for is flipped first; a second purchase would lay out the same cards again.
        if (_awaiting[drop] || !ShopSpend.TryPay(store, currency, rare ? RarePrice : CommonPrice, wallet, new ShopPopUp(ErrorPopUp, ErrorContinue, SupplyDrops[drop])))
            return;
        myMoney = store.GetInt(StoreKeys.Money);
        myGold = store.GetInt(StoreKeys.Gold);
        new ShopPopUp(PurchasePopUp, PurchaseDone, ShowDropDetails[drop]).Show();
        SupplyDrops[drop]?.SetActive(false);
        var (up, down) = rare ? (RareSupply, RareFlipCards) : (Supply, FlipCards);
        for (int i = 0; i < Math.Max(up.Length, down.Length); i++)
        {
            if (i < up.Length)
                up[i]?.SetActive(false);
            if (i < down.Length)
                down[i]?.SetActive(true);
        }
        _awaiting[drop] = true;
        if (backButton != null)
        {
            backButton.state = myState.atFlip;
            backButton.Clickable = false;
        }
        FullScreenAd?.SendMessage(nameof(AdManager.ShowBanner));
    }

    /// <summary>Takes the one flip of a bought drop; false when the drop's card has been flipped already.</summary>
    public bool TakeFlip(bool rare)
    {
        int drop = rare ? 1 : 0;
        if (!_awaiting[drop])
            return false;
        _awaiting[drop] = false;
        return true;
    }

    public void GetCommonSupply(int card) => Pay(false, card);

    public void GetRareSupply(int card) => Pay(true, card);

    private void Pay(bool rare, int card)
    {
        var store = Stores.Progress;
        var result = SupplyDraws.Draw(rare ? SupplyDraws.Rare : SupplyDraws.Common, Random, store);
        SupplyDraws.Pay(result, store);
        LastCard[rare ? 1 : 0] = result;
        _awaiting[rare ? 1 : 0] = false;
        var up = rare ? RareSupply : Supply;
        if (card >= 0 && card < up.Length)
            up[card]?.SetActive(true);
        var (pictures, title, details) = rare
            ? (card < RareCardSetup.Length ? (RareCardSetup[card].myCards, RareCardSetup[card].Title, RareCardSetup[card].Details) : ([], null, null))
            : (card < CardSetup.Length ? (CardSetup[card].myCards, CardSetup[card].Title, CardSetup[card].Details) : ([], null, null));
        int picture = result.Prize switch { SupplyPrize.ModPoints => 0, SupplyPrize.BluePrints => 1, _ => 2 };
        for (int i = 0; i < pictures.Length; i++)
            pictures[i]?.SetActive(i == picture);
        if (title != null)
            title.Text = Title(result.Prize);
        if (details != null)
            details.Text = result.Prize == SupplyPrize.BluePrints ? Roster.Cars[result.CarIndex].DisplayName : Detail(result.Prize);
        if (rare && card >= 0 && card < BPAmount_Label.Length && BPAmount_Label[card] is { } amount)
            amount.Text = result.Prize == SupplyPrize.BluePrints ? CareerRules.Amount(result.Amount) : "";
        if (result.Prize == SupplyPrize.ModPoints)
            ModPoints = store.GetInt(StoreKeys.ModPoints);
        myTokens = store.GetInt(StoreKeys.Token);
        creditManager?.GetComponent<CreditManager>()?.UpdateCredits();
        foreach (var face in rare ? RareFlipCards : FlipCards)
        {
            if (face is { ActiveSelf: true } && face.GetComponent<FlipCard>() is { } other)
                other.isFlipable = false;
        }
        if (backButton != null)
            backButton.Clickable = true;
    }

    public static string Title(SupplyPrize prize) => prize switch
    {
        SupplyPrize.ModPoints => "MOD POINTS",
        SupplyPrize.BluePrints => "BLUE PRINTS",
        _ => "TUNE TOKEN",
    };

    private static string Detail(SupplyPrize prize) => prize == SupplyPrize.ModPoints ? "Free Car Mods" : "FREE UPGRADES";
}

/// <summary>One face-down card of a drop: flippable each time it shows; the first flip of a bought drop is taken at the tap.</summary>
public sealed class FlipCard : Behaviour
{
    public int myIndex;
    public BlackMarketManager? blackMarketManager;
    public GameObject? ButtonEffect;
    public bool isFlipable;
    public bool isRare;

    private Coroutine? _tap;

    protected override void OnEnable() => isFlipable = true;

    protected override void OnClick()
    {
        if (_tap is { IsDone: false })
            return;
        bool take = isFlipable && blackMarketManager != null && blackMarketManager.TakeFlip(isRare);
        _tap = StartCoroutine(Flip(take));
    }

    private IEnumerator Flip(bool take)
    {
        yield return PressEffect.Play(ButtonEffect);
        if (!take || blackMarketManager == null)
            yield break;
        if (isRare)
            blackMarketManager.GetRareSupply(myIndex);
        else
            blackMarketManager.GetCommonSupply(myIndex);
        GameObject.SetActive(false);
    }
}
