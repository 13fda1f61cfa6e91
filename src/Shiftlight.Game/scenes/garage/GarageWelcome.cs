using System.Collections;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>The first-run welcome and the new-car panel shown after a build.</summary>
public static class GarageWelcome
{
    public const string WelcomeName = "WelcomeScreen";
    public const string NewCarName = "NewCarPanel";

    /// <summary>The welcome card: its go button appears after a moment and leads to the garage car list.</summary>
    public static GameObject Welcome(Transform ui, MenuManager menus, GameObject garageList)
    {
        var screen = ModalCard.Build(ui, WelcomeName, (760, 440), out var card);
        // The top bar stays in sight (and its back button, inert until the first car is built, takes its taps).
        if (screen.Transform.Find("Dim")?.GameObject.GetComponent<UIWidget>() is { } dim)
            dim.Margins = new UIMargins(0, 76, 0, 0);
        Kit.Label(card, "Title", UiTexts.WelcomeTitle, Look.Title, (700, 64), UIAnchor.Top, new UIMargins(0, 40, 0, 0));
        Kit.Label(card, "Detail", UiTexts.WelcomeDetail, Look.Body with { Align = TextAlignment.Center }, (640, 150), UIAnchor.Top,
            new UIMargins(0, 118, 0, 0), overflow: TextOverflow.Wrap);
        var go = Kit.Button(card, "ToGarage", UiTexts.WelcomeGo, Look.Primary, (340, 80), UIAnchor.Bottom, new UIMargins(0, 0, 0, 40),
            action: InputAction.Confirm);
        var welcome = screen.AddComponent<WelcomeIntro>();
        welcome.Menus = menus;
        go.OnClickActions.Add(welcome.Go);
        menus.WelcomeScreen = screen;
        menus.GarageMenu = garageList;
        menus.ContinueButton = go.GameObject;
        menus.ButtonEffect = GaragePanels.ButtonEffect(go.GameObject);
        go.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>The new-car card, shown by a build: the car's name and rating, and CONTINUE into the car's film.</summary>
    public static GameObject NewCar(Transform ui, CarManager cars, GameObject film, GameObject topBar)
    {
        var screen = ModalCard.Build(ui, NewCarName, (680, 400), out var card);
        var anim = screen.AddComponent<AnimSpeed>();
        anim.Anim = "ModalOpen";
        anim.Speed = 1f;
        anim.RevSpeed = 4f;
        Kit.Label(card, "Title", UiTexts.NewCarTitle, Look.Title with { Color = Palette.Accent }, (620, 64), UIAnchor.Top, new UIMargins(0, 36, 0, 0));
        var reveal = screen.AddComponent<NewCarCard>();
        reveal.Cars = cars;
        reveal.NameLabel = Kit.Label(card, "CarName", "", Look.Heading, (620, 50), UIAnchor.Top, new UIMargins(0, 120, 0, 0));
        reveal.DetailLabel = Kit.Label(card, "Detail", "", Look.BodyDim, (620, 36), UIAnchor.Top, new UIMargins(0, 178, 0, 0));
        var go = Kit.Button(card, "Continue", UiTexts.Continue, Look.Primary, (320, 80), UIAnchor.Bottom, new UIMargins(0, 0, 0, 40),
            action: InputAction.Confirm);
        var next = go.GameObject.AddComponent<NewCarContinue>();
        next.NewCarsMain = screen;
        next.TopBar = topBar;
        next.isReveal = true;
        next.CarReveal = film;
        return screen;
    }
}

/// <summary>The welcome card's go button appears once the card has opened; a tap starts the welcome routine once.</summary>
public sealed class WelcomeIntro : Behaviour
{
    public const float ButtonDelay = 0.8f;

    public MenuManager? Menus;

    private Coroutine? _going;

    protected override void OnEnable() => StartCoroutine(Intro());

    private IEnumerator Intro()
    {
        yield return new WaitForSeconds(ButtonDelay);
        Menus?.ShowButton();
    }

    public void Go()
    {
        if (Menus == null || _going is { IsDone: false })
            return;
        _going = Menus.StartCoroutine(Menus.ShowGarage());
    }
}

/// <summary>Shows the car just built on the new-car card.</summary>
public sealed class NewCarCard : Behaviour
{
    public CarManager? Cars;
    public UILabel? NameLabel;
    public UILabel? DetailLabel;

    private bool _pending;

    // The build shows the card before it names the car: read it once the frame's taps are done.
    protected override void OnEnable() => _pending = true;

    protected override void LateUpdate()
    {
        if (!_pending)
            return;
        _pending = false;
        if (Cars == null || (uint)Cars.CarIndex >= (uint)Roster.Count)
            return;
        var car = Roster.Cars[Cars.CarIndex];
        if (NameLabel != null)
            NameLabel.Text = car.DisplayName.ToUpperInvariant();
        if (DetailLabel != null)
            DetailLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, UiTexts.NewCarDetail, QuickRace.RatingOf(Stores.Progress, Cars.CarIndex));
    }
}
