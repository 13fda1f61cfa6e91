using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>
/// The quick race panel: one of the player's built cars on the turntable with its numbers, a strip, and a race
/// against a rival of the same rating. It is a layer over the main menu with no garage state of its own; its back
/// button returns to the main menu.
/// </summary>
public sealed class QuickRaceMenu : Behaviour
{
    private static (string Scene, string Title)[] Strips => QuickRace.Strips;

    private int _car = -1;
    private int _strip;
    private bool _stripRead;

    [OptionalReference] public CarManager? Cars;
    [OptionalReference] public GameObject? MainMenu;

    public UILabel? StripLabel;
    public CarCard? Card;

    /// <summary>The roster index of the car shown, or -1 when no car is built.</summary>
    public int CarIndex => _car;

    public int StripIndex => _strip;

    protected override void OnEnable()
    {
        if (!_stripRead)
        {
            _strip = QuickRace.LastStrip(Stores.Plain);
            _stripRead = true;
        }
        _car = BuiltCars.Chosen(Stores.Progress);
        Refresh();
    }

    public void NextCar() => SelectCar(BuiltCars.Next(Stores.Progress, _car, 1));

    public void PreviousCar() => SelectCar(BuiltCars.Next(Stores.Progress, _car, -1));

    public void NextStrip() => SelectStrip(_strip + 1);

    public void PreviousStrip() => SelectStrip(_strip - 1);

    private void SelectCar(int index)
    {
        if (!BuiltCars.IsBuilt(Stores.Progress, index))
            return;
        _car = index;
        Refresh();
    }

    private void SelectStrip(int index)
    {
        _strip = (index % Strips.Length + Strips.Length) % Strips.Length;
        Refresh();
    }

    public int RatingOf(int index) => QuickRace.RatingOf(Stores.Progress, index);

    private void Refresh()
    {
        if (StripLabel != null)
            StripLabel.Text = Strips[_strip].Title;
        if (_car < 0)
            return;
        if (Cars != null)
        {
            Cars.CarIndex = _car;
            Cars.ShowCar();
        }
        Card?.Show(_car);
    }

    /// <summary>Describes a quick race in the hand-off record and heads for it through the loading scene.</summary>
    public void Race()
    {
        if (!BuiltCars.Choose(Stores.Progress, _car))
            return;
        var strip = Strips[_strip];
        QuickRace.Describe(Stores.Progress, Random, _car, strip.Scene, strip.Title);
        QuickRace.RememberStrip(Stores.Plain, strip.Scene);
        World.Log.Write($"Quick race: {Roster.Cars[_car].CarName} on {strip.Scene}");
        World.Scenes.LoadScene(SceneNames.Loading);
    }

    /// <summary>Back to the main menu.</summary>
    public void Close()
    {
        GetComponent<AnimSpeed>()?.ReverseAnim();
        MainMenu?.SetActive(true);
    }
}

/// <summary>The main menu's QUICK RACE entry: after the press effect the main menu gives way to the quick race panel.</summary>
public sealed class ShowQuickRace : Behaviour
{
    public BackButton? Back;
    [OptionalReference] public GameObject? MyMenu;
    [OptionalReference] public GameObject? NextMenu;
    [OptionalReference] public GameObject? ButtonEffect;

    protected override void OnClick() => Back?.OpenAfterPress(this, ButtonEffect, Open);

    private void Open()
    {
        // Only from the main menu: the panel has no state of its own to come back from.
        if (Back!.state != myState.atMain)
            return;
        MyMenu?.GetComponent<AnimSpeed>()?.ReverseAnim();
        NextMenu?.SetActive(true);
    }
}

/// <summary>Turns its object slowly about the vertical (the garage's turntable).</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 14f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
