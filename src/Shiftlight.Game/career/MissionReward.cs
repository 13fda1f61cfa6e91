using System.Collections;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Career;

/// <summary>
/// The reward screen of a won race: one face-down card. Flipping it shows the mission car's blueprints when the
/// race paid them (a first win of a blueprint mission whose car still missed some), otherwise draws a prize card of
/// mod points or tune tokens and pays it at once. The flip is taken at the tap, so a second tap pays nothing more.
/// The continue button shows 1.5 s after the card.
/// </summary>
public sealed class MissionReward : Behaviour
{
    public const float ContinueDelay = 1.5f;

    public bool isBP;
    public string CarName = "";
    public GameObject?[] Rewards = new GameObject?[3];
    public GameObject? FlipCard;
    public UILabel? BPCarName;
    public int ModPoints;
    public int myTokens;
    public GameObject? ContinueButton;
    public GameObject? ButtonEffect;
    public bool AlreadyRewarded;
    public UILabel? BPAmount_Label;

    /// <summary>What the confirmed result paid; the blueprints of a race are paid with its result, the card shows them.</summary>
    public Func<Payout?>? PaidBy;

    /// <summary>Labels of the prize cards' amounts (0 mod points, 1 tune tokens), if the scene shows them.</summary>
    public UILabel?[] PrizeLabels = new UILabel?[2];

    /// <summary>What the flip paid: the card shown (0 mod points, 1 tokens, 2 blueprints) and its amount; null before the flip.</summary>
    public (int Card, int Amount)? Shown { get; private set; }

    /// <summary>The card has been tapped; later taps do nothing.</summary>
    public bool Flipped { get; private set; }

    private static readonly WaitForSeconds ContinueWait = new(ContinueDelay);

    protected override void Start()
    {
        AlreadyRewarded = GameManager.AlreadyPlayed;
        isBP = !GameManager.AlreadyPlayed && GameManager.RewardBluePrint;
    }

    /// <summary>Bound to the face-down card.</summary>
    public void CardFlipped()
    {
        if (Flipped)
            return;
        Flipped = true;
        StartCoroutine(Flip());
    }

    private IEnumerator Flip()
    {
        yield return PressEffect.Play(ButtonEffect);
        FlipCard?.SetActive(false);
        ShowReward();
    }

    /// <summary>Draws and pays the card (also received as a scene message), then shows the continue button.</summary>
    public void ShowReward() => StartCoroutine(Reward());

    private IEnumerator Reward()
    {
        if (isBP && !AlreadyRewarded && PaidBy?.Invoke() is { BluePrints: > 0 } paid && paid.BluePrintCar == GameManager.BPCarName)
        {
            CarName = paid.BluePrintCar;
            Show(2);
            if (BPAmount_Label != null)
                BPAmount_Label.Text = CareerRules.Amount(paid.BluePrints);
            if (BPCarName != null)
                BPCarName.Text = GameManager.BPDisplayName;
            Shown = (2, paid.BluePrints);
        }
        else
        {
            // A car whose blueprints are complete (or a replay) is paid a prize card instead.
            isBP = false;
            var row = PrizeCards.Draw(Random);
            Show(row.Card);
            var store = Stores.Progress;
            int total = Wallet.Add(store.GetInt(row.Currency), row.Amount);
            store.SetInt(row.Currency, total);
            if (row.Currency == StoreKeys.ModPoints)
                ModPoints = total;
            else
                myTokens = total;
            if (row.Card < PrizeLabels.Length && PrizeLabels[row.Card] != null)
                PrizeLabels[row.Card]!.Text = "+" + row.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Shown = (row.Card, row.Amount);
        }
        yield return ContinueWait;
        ContinueButton?.SetActive(true);
    }

    private void Show(int card)
    {
        for (int i = 0; i < Rewards.Length; i++)
            Rewards[i]?.SetActive(i == card);
    }
}
