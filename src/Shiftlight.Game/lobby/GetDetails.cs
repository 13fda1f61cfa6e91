using System.Collections;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Lobby;

/// <summary>
/// The race's pre-race card: the race's title and detail, and for a lobby match the exchange of ready signals
/// (the other player is ready two seconds after the card opens).
/// </summary>
public sealed class GetDetails : Behaviour
{
    public const string Ready = "READY";
    public const string Waiting = "Waiting for Other Player...";
    public const string OtherReady = "Other Player Ready";

    // A card that shows the title and detail its own way leaves these unset.
    [OptionalReference] public UILabel? TitleLabel;
    [OptionalReference] public UILabel? DetailLabel;
    public UILabel? ButtonLabel;
    public UILabel? PlayerReady_Label;

    protected override void OnEnable()
    {
        if (TitleLabel != null)
            TitleLabel.Text = GameManager.RaceTitle;
        if (DetailLabel != null)
            DetailLabel.Text = GameManager.RaceDetail;
        bool lobby = GameManager.GameType == RaceKinds.Multiplayer;
        PlayerReady_Label?.GameObject.SetActive(lobby);
        if (lobby)
            StartCoroutine(nameof(ReadyExchange));
    }

    public IEnumerator ReadyExchange()
    {
        if (ButtonLabel != null)
            ButtonLabel.Text = Ready;
        if (PlayerReady_Label != null)
            PlayerReady_Label.Text = Waiting;
        yield return new WaitForSeconds(2f);
        if (PlayerReady_Label != null)
            PlayerReady_Label.Text = OtherReady;
    }

    /// <summary>Puts the card's parts on it: the ready line goes in its own label, hidden outside lobby matches.</summary>
    public static GetDetails Attach(GameObject panel, UILabel? title, UILabel? detail, UIButton? button, UILabel readyLabel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(readyLabel);
        readyLabel.GameObject.SetActive(false);
        var details = panel.AddComponent<GetDetails>();
        details.TitleLabel = title;
        details.DetailLabel = detail;
        details.ButtonLabel = button?.Transform.Find("Label")?.GameObject.GetComponent<UILabel>();
        details.PlayerReady_Label = readyLabel;
        return details;
    }
}
