using System.Collections;
using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>
/// The loading scene's component: waits two seconds of game time, then loads <see cref="LevelName"/> in the
/// background while the loading screen stays up.
/// </summary>
public sealed class LoadLevel : Behaviour
{
    /// <summary>The scene the loading scene loads next.</summary>
    public static string LevelName = "";

    /// <summary>The scene loaded when <see cref="LevelName"/> names none.</summary>
    public const string Fallback = SceneNames.Garage;

    /// <summary>The background load, once started (the loading screen shows its progress).</summary>
    public AsyncOperation? Operation { get; private set; }

    protected override void Start() => StartCoroutine(Load());

    private IEnumerator Load()
    {
        yield return new WaitForSeconds(2f);
        var target = LevelName;
        if (string.IsNullOrEmpty(target) || !World.Scenes.Has(target))
        {
            // A scene that does not exist would leave the player on the loading screen for good.
            World.Log.Write($"No scene '{target}'; loading {Fallback}");
            target = Fallback;
        }
        Operation = World.Scenes.LoadSceneAsync(target);
    }
}

/// <summary>The continue button of a career race panel: names the race's scene and loads the loading scene.</summary>
public sealed class SendLevelName : Behaviour
{
    public string LevelName = "";
    public bool isCarSeries;
    public string CarName = "";

    protected override void OnClick()
    {
        if (isCarSeries)
        {
            var key = StoreKeys.Lease(CarName);
            int lease = Stores.Progress.GetInt(key);
            if (lease > 0)
                Stores.Progress.SetInt(key, lease - 1);
        }
        LoadLevel.LevelName = LevelName;
        World.Scenes.LoadScene(SceneNames.Loading);
    }
}
