/*
 * Trades tokens earned from videos for blueprints of one car, and wipes an ended season's
 * progress. In SeasonTokens the progress store holds the true counts: RewardToken and ClaimTokens
 * read it, change it and then call Refresh, which reloads the fields and redraws the labels and
 * button. WatchAd only asks for the video; the token arrives through RewardToken. ClearSeasonData
 * works on its own and shares only the store.
 */
using System.Globalization;
using Shiftlight.Game.Ads;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Career;

/// <summary>
/// The video-token screen of the season: each token video watched adds a token, and five tokens claim one blueprint
/// of the season's car. The claim checks the stored count itself, so a claim with fewer than five changes nothing.
/// </summary>
public sealed class SeasonTokens : Behaviour, ISeasonTokenReward
{
    [OptionalReference]
    public OrvoReward? orvoReward;
    public string CarName = SeasonTiers.TokenCar;
    public int CarIndex;
    public int TotalBluePrints;
    public int BluePrintsFound;
    public UILabel? BluePrintsLabel;
    public UIButton? ClaimButton;
    public int Tokens;
    public UILabel? TokensAvailable;
    public GameObject? BPAnim;

    public const string BuildCarText = "Build Car";

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        var store = Stores.Progress;
        TotalBluePrints = BluePrintGrant.Total(store, CarName);
        BluePrintsFound = store.GetInt(StoreKeys.BluePrints(CarName));
        Tokens = store.GetInt(StoreKeys.VidoeAdTokens);
        if (BluePrintsLabel != null)
        {
            // The test for a total above 0 keeps a car without a known total from reading as
            // complete: 0 of 0 shows "BluePrints 0/0", not the build text.
            BluePrintsLabel.Text = BluePrintsFound >= TotalBluePrints && TotalBluePrints > 0 ? BuildCarText
                : "BluePrints " + N(BluePrintsFound) + "/" + N(TotalBluePrints);
        }
        if (TokensAvailable != null)
            TokensAvailable.Text = N(Tokens) + " - Tokens Available";
        // Only the token count decides this; whether the car can still take a blueprint is settled
        // in ClaimTokens.
        if (ClaimButton != null)
            ClaimButton.IsEnabled = Tokens >= SeasonTiers.TokensPerBluePrint;
    }

    /// <summary>Asks for a token video.</summary>
    public void WatchAd() => orvoReward?.ShowTokenAds();

    public void RewardToken()
    {
        var store = Stores.Progress;
        Tokens = Wallet.Add(store.GetInt(StoreKeys.VidoeAdTokens), 1);
        store.SetInt(StoreKeys.VidoeAdTokens, Tokens);
        Refresh();
    }

    public void ClaimTokens()
    {
        var store = Stores.Progress;
        Tokens = store.GetInt(StoreKeys.VidoeAdTokens);
        if (Tokens < SeasonTiers.TokensPerBluePrint)
            return;
        // The grant comes before the charge, and tokens are taken only if it gave something. With
        // 7 tokens at a price of five, a successful claim leaves 2; a grant of 0 leaves all 7.
        if (BluePrintGrant.Grant(store, CarName, 1, BluePrintGrant.Total(store, CarName)) > 0)
        {
            Tokens -= SeasonTiers.TokensPerBluePrint;
            store.SetInt(StoreKeys.VidoeAdTokens, Tokens);
            BPAnim?.SetActive(true);
        }
        Refresh();
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Before its first frame, clears the season-progress keys once for the season that has ended.</summary>
public sealed class ClearSeasonData : Behaviour
{
    public int PreviousSeason = SeasonTiers.PreviousSeason;

    /// <summary>
    /// These keys carry no season number, so a new season would otherwise inherit the old rank,
    /// points and completion.
    /// </summary>
    private static readonly string[] Cleared =
    [
        StoreKeys.SeasonActivated, StoreKeys.SeasonCompleted, StoreKeys.CurrentRank, StoreKeys.CurrentPoints,
        StoreKeys.PointsToNextRank, StoreKeys.SliderVal, StoreKeys.TotalPoints, StoreKeys.LastPoints,
    ];

    protected override void Start()
    {
        var store = Stores.Progress;
        // The marker is named after the season, so raising PreviousSeason makes the clearing run
        // once more.
        string key = StoreKeys.ClearSeason(PreviousSeason);
        if (store.HasKey(key))
            return;
        foreach (var k in Cleared)
            store.DeleteKey(k);
        // Written after the deletions, so a run that stops halfway clears again next time.
        store.SetString(key, Flags.Yes);
    }
}
