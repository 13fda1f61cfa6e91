using Shiftlight.Platform;

namespace Shiftlight.Game.SceneFlow;

/// <summary>Shows one random tip on the loading screen.</summary>
public sealed class TipsLoader : Behaviour
{
    public UILabel? myLabel;
    public string[] Tips = [];

    protected override void Start()
    {
        if (myLabel != null && Tips.Length > 0)
            myLabel.Text = Scenes.ActionText.Fill(Tips[Random.Range(0, Tips.Length)], World.Actions);
    }
}
