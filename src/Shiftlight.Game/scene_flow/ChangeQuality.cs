using System.Collections;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.SceneFlow;

/// <summary>One quality button of the settings screen: its press effect, then the choice.</summary>
public sealed class ChangeQuality : Behaviour
{
    public int myIndex;
    public string mySetting = QualityManager.Low;
    [OptionalReference]
    public GameObject? ButtonEffect;
    public GetSetQuality? getSet;

    protected override void OnClick() => StartCoroutine(Choose());

    private IEnumerator Choose()
    {
        yield return PressEffect.Play(ButtonEffect);
        getSet?.ChangeQuality(myIndex, mySetting);
    }
}
