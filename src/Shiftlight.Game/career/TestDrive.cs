using Shiftlight.Game.Ads;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Career;

/// <summary>
/// The test-drive pop-up of a locked car: it opens on a sprint with a circuit drawn; drag draws among the three
/// strips. Its start button (or a watched test-drive video) hands over the test drive's brief and loads the race.
/// </summary>
public sealed class TestDrive : Behaviour, ITestDriveReward
{
    public int CarIndex;
    public GameObject? DragClickSprite;
    public GameObject? SprintClickSprite;
    public string LevelName = "";

    protected override void OnEnable() => SelectSprint();

    /// <summary>The car to test, from its roster tile.</summary>
    public void GetCarIndex(int index) => CarIndex = index;

    public void SelectSprint()
    {
        SprintClickSprite?.SetActive(true);
        DragClickSprite?.SetActive(false);
        LevelName = TestDriveScenes.SprintScene(Random.Range(0, TestDriveScenes.Draws));
    }

    public void SelectDrag()
    {
        DragClickSprite?.SetActive(true);
        SprintClickSprite?.SetActive(false);
        LevelName = TestDriveScenes.DragScene(Random.Range(0, TestDriveScenes.Draws));
    }

    public void SetupTestdrive()
    {
        HandOff.Write(RaceBrief.TestDrive(CarIndex, LevelName));
        World.Scenes.LoadScene(SceneNames.Loading);
    }
}
