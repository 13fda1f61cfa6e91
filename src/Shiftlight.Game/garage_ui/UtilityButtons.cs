using System.Collections;
using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>Closes a panel (showing what it covered, for a prestige or a lobby panel), or quits the game.</summary>
public sealed class CloseButton : Behaviour
{
    [OptionalReference] public GameObject? myMain;
    public bool isQuit;
    public bool isPrestige;
    [OptionalReference] public GameObject? CarSeriesMain;
    public bool isConnect;
    [OptionalReference] public GameObject? PreviousMenu;
    [OptionalReference] public GameObject? SetupMultiplayer;

    protected override void OnClick()
    {
        if (isQuit)
        {
            World.Application.Quit();
            return;
        }
        if (isPrestige)
            CarSeriesMain?.SetActive(true);
        if (isConnect)
        {
            PreviousMenu?.SetActive(true);
            SetupMultiplayer?.SetActive(false);
        }
        myMain?.SetActive(false);
    }
}

/// <summary>Forwards a tap to <see cref="Parent"/> as the scene message <see cref="msg"/>, after the press effect when it has one.</summary>
public sealed class msgToParent : Behaviour
{
    [OptionalReference] public GameObject? Parent;
    public string msg = "";
    public bool HasEffect;
    [OptionalReference] public GameObject? ButtonEffect;

    private Coroutine? _pressing;

    protected override void OnClick()
    {
        if (!HasEffect)
        {
            Send();
            return;
        }
        if (_pressing is { IsDone: false })
            return;
        _pressing = StartCoroutine(Press());
    }

    private IEnumerator Press()
    {
        yield return PressEffect.Play(ButtonEffect);
        Send();
    }

    private void Send()
    {
        if (msg.Length > 0)
            Parent?.SendMessage(msg);
    }
}

/// <summary>Plays the press effect, then takes the effect object away again.</summary>
public sealed class ButtonTest : Behaviour
{
    [OptionalReference] public GameObject? ButtonEffect;

    private Coroutine? _pressing;

    protected override void OnClick()
    {
        if (_pressing is { IsDone: false })
            return;
        _pressing = StartCoroutine(Press());
    }

    private IEnumerator Press()
    {
        yield return PressEffect.Play(ButtonEffect);
        ButtonEffect?.SetActive(false);
    }
}

/// <summary>Shows one of two panels at once: the one it came from when it is a back button, else the next.</summary>
public sealed class DemoButton : Behaviour
{
    public bool isBack;
    [OptionalReference] public GameObject? NextMenu;
    [OptionalReference] public GameObject? MyMenu;

    protected override void OnClick() => (isBack ? MyMenu : NextMenu)?.SetActive(true);
}
