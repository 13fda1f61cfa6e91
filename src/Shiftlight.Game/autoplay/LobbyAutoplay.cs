using Shiftlight.Game.GameState;
using Shiftlight.Game.Lobby;
using Shiftlight.Platform;

namespace Shiftlight.Game.Autoplay;

/// <summary>
/// A bot that plays a whole lobby match from the garage with a player's inputs: ONLINE, the profile if none is kept,
/// CREATE GAME, the drag strip, a server name, CREATE SERVER, START once the rival has joined; the drag or track
/// bot beside it then races and collects the payment. A save that has not been through the first run yet has no
/// main menu; the bot then starts from the save of a player who has built the starter car.
/// </summary>
public sealed class LobbyAutoplay : Behaviour
{
    public const string BotName = "LobbyBot";
    public const string BotEmail = "lobbybot@example.invalid";
    public const string ServerName = "Bot Night";

    private enum Phase { Garage, Entry, Lobby, Racing }

    private readonly BotFinger _finger = new();
    private Phase _phase;
    private int _seenLoad = -1;
    private SetupMultiplayer? _lobby;
    private string _typing = "";
    private UIInput? _typingInto;
    private bool _pickedTrack;

    /// <summary>The rival the lobby drew, as its card named it.</summary>
    public string Rival { get; private set; } = "";

    protected override void Update()
    {
        if (World.Scenes.LoadCount != _seenLoad)
        {
            _seenLoad = World.Scenes.LoadCount;
            Loaded();
        }
        if (World.Ads.Showing != null || _finger.Continue(Input) || Type())
            return;
        switch (_phase)
        {
            case Phase.Entry:
                if (_finger.TryTap(Input, World.Find(LobbyScreens.EntryName)))
                    _phase = Phase.Lobby;
                break;
            case Phase.Lobby:
                PlayLobby();
                break;
        }
    }

    private void Loaded()
    {
        var scene = World.Scenes.ActiveScene;
        if (_phase == Phase.Racing || scene != SceneNames.Garage)
            return;
        if (StarterSave.Ensure(World))
            _phase = Phase.Entry;
    }

    private void PlayLobby()
    {
        _lobby ??= World.FindObjectOfType<SetupMultiplayer>();
        var lobby = _lobby;
        if (lobby == null)
            return;
        if (Shown(lobby.ProfileSetup))
        {
            if (lobby.Username!.Value.Length == 0)
                StartTyping(lobby.Username, BotName);
            else if (lobby.EmailID!.Value.Length == 0)
                StartTyping(lobby.EmailID, BotEmail);
            else
                _finger.TryTap(Input, lobby.ProfileSetup!.Transform.Find("Save")?.GameObject);
            return;
        }
        if (!Shown(lobby.MultiplayerMenu))
            return;
        if (Shown(lobby.CreateButton))
        {
            _finger.TryTap(Input, lobby.CreateButton);
            return;
        }
        if (Shown(lobby.CreateMain))
        {
            if (!_pickedTrack)
                _pickedTrack = _finger.TryTap(Input, lobby.DragSelected!.Transform.Parent!.GameObject);
            else if (lobby.ServerName!.Value.Length == 0)
                StartTyping(lobby.ServerName, ServerName);
            else
                _finger.TryTap(Input, lobby.CreateMain!.Transform.Find("LoadServer")?.GameObject);
            return;
        }
        if (Shown(lobby.EnemyMain))
        {
            Rival = lobby.EnemyNameLabel!.Text;
            if (_finger.TryTap(Input, lobby.StartButton))
                _phase = Phase.Racing;
        }
    }

    /// <summary>Taps a field, then types into it one character a frame.</summary>
    private void StartTyping(UIInput? field, string text)
    {
        if (field == null || !_finger.TryTap(Input, field.GameObject))
            return;
        _typingInto = field;
        _typing = text;
    }

    private bool Type()
    {
        if (_typingInto == null)
            return false;
        if (_typing.Length == 0)
        {
            _typingInto = null;
            return false;
        }
        if (_typingInto.IsSelected)
        {
            Input.AddTypedChar(_typing[0]);
            _typing = _typing[1..];
        }
        return true;
    }

    private static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    /// <summary>Adds the lobby bot beside the race bots of an autoplay run.</summary>
    public static LobbyAutoplay Attach(AutoplayDriver races)
    {
        ArgumentNullException.ThrowIfNull(races);
        return races.GameObject.AddComponent<LobbyAutoplay>();
    }
}
