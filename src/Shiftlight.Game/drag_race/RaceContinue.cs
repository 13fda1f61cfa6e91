using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.DragRace;

/// <summary>The continue button of the pre-race panel, in drag and track races: closes the panel and starts the intro.</summary>
public sealed class RaceContinue : Behaviour
{
    public const string StartAnimMessage = nameof(Starter.StartAnim);

    /// <summary>
    /// The track race's start sequence. Typed as any component so the track start can plug in later: it is sent
    /// the scene message "StartAnim" on its object.
    /// </summary>
    [OptionalReference]
    public Behaviour? myStarter;

    public AnimSpeed? myMain;
    public bool isDrag;
    [OptionalReference]
    public Starter? DragStarter;

    protected override void OnClick()
    {
        myMain?.ReverseAnim();
        var starter = isDrag ? (Behaviour?)DragStarter : myStarter;
        starter?.GameObject.SendMessage(StartAnimMessage);
    }
}
