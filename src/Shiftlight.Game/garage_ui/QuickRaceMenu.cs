using System.Globalization;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>
/// The garage's front: shows a roster car on the turntable with its numbers, lets the player pick the car and the
/// strip, and starts a quick race against a rival of the same rating.
/// </summary>
public sealed class QuickRaceMenu : Behaviour
{
    private static (string Scene, string Title)[] Strips => QuickRace.Strips;

    private int _car;
    private int _strip;

    /// <summary>Builds the shown car's model under the turntable; returns its root.</summary>
    public Func<int, GameObject>? ShowCar;

    public UILabel? CarLabel;
    public UILabel? PRLabel;
    public UILabel? StripLabel;
    public UISprite?[] Stars = [];
    public UISprite?[] StatBars = [];
    public UILabel?[] StatLabels = [];

    private GameObject? _shown;

    public int CarIndex => _car;

    public int StripIndex => _strip;

    protected override void Start()
    {
        _car = QuickRace.SelectedCar(Stores.Progress);
        _strip = QuickRace.LastStrip(Stores.Plain);
        Refresh();
    }

    public void NextCar() => SelectCar(_car + 1);

    public void PreviousCar() => SelectCar(_car - 1);

    public void NextStrip() => SelectStrip(_strip + 1);

    public void PreviousStrip() => SelectStrip(_strip - 1);

    private void SelectCar(int index)
    {
        _car = (index % Roster.Count + Roster.Count) % Roster.Count;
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
        var entry = Roster.Cars[_car];
        if (ShowCar != null)
        {
            if (_shown != null)
                World.Destroy(_shown);
            _shown = ShowCar(_car);
        }
        if (CarLabel != null)
            CarLabel.Text = entry.DisplayName.ToUpperInvariant();
        if (PRLabel != null)
            PRLabel.Text = "PR " + RatingOf(_car).ToString(CultureInfo.InvariantCulture);
        if (StripLabel != null)
            StripLabel.Text = Strips[_strip].Title;
        for (int i = 0; i < Stars.Length; i++)
        {
            if (Stars[i] is { } star)
                star.Color = i < entry.Stars ? Scenes.Palette.Gold : Scenes.Palette.TextDim.WithAlpha(0.35f);
        }
        int[] stats = [entry.TopSpeed, entry.Accel, entry.Nitro];
        int[] top = [360, 100, 100];
        for (int i = 0; i < StatBars.Length && i < stats.Length; i++)
        {
            if (StatBars[i] is { } bar)
                bar.FillAmount = Math.Clamp(stats[i] / (float)top[i], 0.05f, 1f);
            StatLabels[i]?.SetNumber(stats[i]);
        }
    }

    /// <summary>Describes a quick race in the hand-off record and heads for it through the loading scene.</summary>
    public void Race()
    {
        var strip = Strips[_strip];
        QuickRace.Describe(Stores.Progress, Random, _car, strip.Scene, strip.Title);
        Stores.Progress.SetInt(StoreKeys.SelectedIndex, _car);
        QuickRace.RememberStrip(Stores.Plain, strip.Scene);
        World.Log.Write($"Quick race: {Roster.Cars[_car].CarName} on {strip.Scene}");
        World.Scenes.LoadScene(SceneNames.Loading);
    }
}

/// <summary>Turns its object slowly about the vertical (the garage's turntable).</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 14f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
