using System.Collections;
using Shiftlight.Platform;

namespace Shiftlight.Game.SceneFlow;

/// <summary>
/// Tells whether the game is online: fetches the reachability address about every 3 s and shows the answer as a
/// coloured dot and a status text. With no address set nothing is ever fetched and the game counts as connected,
/// its lobby then being a local, simulated one.
/// </summary>
public sealed class CheckConnection : Behaviour
{
    /// <summary>The plain-store setting that holds the address when the command line gives none.</summary>
    public const string AddressKey = "ConnectUrl";

    public const string ConnectedText = "Connected";
    public const string NotConnectedText = "Not Connected";
    public const string LocalText = "Local lobby (simulated, offline)";

    public Color ConnectedColor = Color.Hex("35E07A");
    public Color DisconnectedColor = Color.Hex("FF4A4A");
    public bool isConnected;
    public UISprite? ConenctedSprite;
    public UILabel? ConnectedLabel;
    public string url = "";

    /// <summary>No address is set: connected without a request, the lobby a local simulation.</summary>
    public bool IsLocal => url.Length == 0;

    /// <summary>Seconds the whole fetch may take.</summary>
    public float TimeoutSeconds = 5f;

    /// <summary>The fetch under way, or null.</summary>
    public WebFetch? Pending { get; private set; }

    /// <summary>Tests completed so far.</summary>
    public int Checks { get; private set; }

    /// <summary>The address a world checks: the command line's, else the plain store's setting, else none.</summary>
    public static string Address(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var given = world.Platform.ReachabilityUrl.Trim();
        return given.Length > 0 ? given : world.Stores.Plain.GetString(AddressKey).Trim();
    }

    protected override void Awake()
    {
        if (url.Length == 0)
            url = Address(World);
        if (IsLocal)
            Show(true);
    }

    protected override void OnEnable() => StartCoroutine(nameof(Test));

    public IEnumerator Test()
    {
        if (IsLocal)
        {
            Show(true);
        }
        else
        {
            var fetch = Pending = WebFetch.Start(url, TimeSpan.FromSeconds(TimeoutSeconds));
            while (!fetch.IsDone)
                yield return null;
            Pending = null;
            Show(fetch.Succeeded);
        }
        Checks++;
        StartCoroutine(nameof(ReCheck));
    }

    public IEnumerator ReCheck()
    {
        yield return new WaitForSeconds(3f);
        StartCoroutine(nameof(Test));
    }

    private void Show(bool connected)
    {
        isConnected = connected;
        if (ConenctedSprite != null)
            ConenctedSprite.Color = connected ? ConnectedColor : DisconnectedColor;
        if (ConnectedLabel != null)
            ConnectedLabel.Text = !connected ? NotConnectedText : IsLocal ? LocalText : ConnectedText;
    }
}
