namespace Shiftlight.Game.Ads;

/// <summary>What the test-drive pop-up does when a test-drive video has been watched: starts the test drive.</summary>
public interface ITestDriveReward
{
    void SetupTestdrive();
}

/// <summary>What the season-token pop-up does when a token video has been watched: grants the token.</summary>
public interface ISeasonTokenReward
{
    void RewardToken();
}
