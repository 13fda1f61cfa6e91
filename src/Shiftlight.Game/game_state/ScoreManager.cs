using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>
/// The race's score record, drag or track: collects what the race pays at the finish. Fed through "AddCops" (a
/// judged shift, a cops-avoided notice); read once by the results; never stored.
/// </summary>
public sealed class ScoreManager : Behaviour
{
    /// <summary>Mod points drawn per call, 150 to 449.</summary>
    public const int DriftMin = 150;
    public const int DriftMaxExclusive = 450;

    public int DriftScore;
    public int CopScore;
    public int myBonus;
    public int GoldAmount;

    protected override void Start()
    {
        myBonus = GameManager.myBonus;
        GoldAmount = GameManager.GoldAmount;
    }

    /// <summary>Adds a score as cash, and a fresh draw of mod points whatever the score.</summary>
    public void AddCops(int score)
    {
        CopScore = Wallet.Add(CopScore, score);
        DriftScore = Wallet.Add(DriftScore, Random.Range(DriftMin, DriftMaxExclusive));
    }
}
