using Shiftlight.Game.DragRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.SceneFlow;

/// <summary>The settings screen's quality choice: marks the applied choice and changes it for its buttons.</summary>
public sealed class GetSetQuality : Behaviour
{
    [FoundAtRuntime]
    public QualityManager? qualityManager;
    public GameObject?[] Selections = new GameObject?[3];
    public string Quality = "";

    protected override void Start()
    {
        qualityManager ??= World.Find(QualityManager.ObjectName)?.GetComponent<QualityManager>();
        Quality = QualityManager.Stored(Stores.Progress);
        SceneObjects.SetAll(Selections, false);
        SceneObjects.SetActive(Selections, Quality switch
        {
            QualityManager.High => 2,
            QualityManager.Medium => 1,
            _ => 0,
        }, true);
    }

    /// <summary>Marks <paramref name="level"/>; a known choice is applied and stored, any other only moves the mark.</summary>
    public void ChangeQuality(int level, string setting)
    {
        SceneObjects.SetAll(Selections, false);
        SceneObjects.SetActive(Selections, level, true);
        if (QualityManager.PresetOf(setting) == null)
            return;
        Quality = setting;
        if (qualityManager != null)
        {
            qualityManager.Choose(setting);
            return;
        }
        World.Rendering.QualityLevel = QualityManager.PresetOf(setting)!.Value;
        Stores.Progress.SetString(GameState.StoreKeys.Quality, setting);
    }
}
