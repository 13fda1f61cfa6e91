using System.Globalization;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>
/// A built car's name, rating, stars and three stats, as stored (upgrades raise them) or as stock before the car
/// has stored numbers. With <see cref="FollowShown"/> it shows the garage's current car each time it is shown.
/// </summary>
public sealed class CarCard : Behaviour
{
    public const int StatCount = 3;

    // Full bars: top speed in km/h, acceleration and nitro in points.
    private static readonly int[] StatTop = [360, 100, 100];

    public UILabel? CarLabel;
    public UILabel? PRLabel;
    public UISprite?[] Stars = [];
    public UISprite?[] StatBars = [];
    public UILabel?[] StatLabels = [];
    [OptionalReference] public CarManager? Cars;
    public bool FollowShown;

    private readonly int[] _stats = new int[StatCount];
    private bool _pending;

    // A tile opens the customisation menu before it names the car: read the shown car once the frame's taps are done.
    protected override void OnEnable() => _pending = FollowShown;

    protected override void LateUpdate()
    {
        if (!_pending)
            return;
        _pending = false;
        if (Cars != null)
            Show(Cars.CarIndex);
    }

    public void Show(int index)
    {
        if ((uint)index >= (uint)Roster.Count)
            return;
        var car = Roster.Cars[index];
        var store = Stores.Progress;
        if (CarLabel != null)
            CarLabel.Text = car.DisplayName.ToUpperInvariant();
        if (PRLabel != null)
            PRLabel.Text = "PR " + QuickRace.RatingOf(store, index).ToString(CultureInfo.InvariantCulture);
        int stars = Stored(store, StoreKeys.CarStars(car.CarName), car.Stars);
        for (int i = 0; i < Stars.Length; i++)
        {
            if (Stars[i] is { } star)
                star.Color = i < stars ? Scenes.Palette.Gold : Scenes.Palette.TextDim.WithAlpha(0.35f);
        }
        _stats[0] = Stored(store, StoreKeys.TopSpeed(car.CarName), car.TopSpeed);
        _stats[1] = Stored(store, StoreKeys.Accel(car.CarName), car.Accel);
        _stats[2] = Stored(store, StoreKeys.Nitro(car.CarName), car.Nitro);
        for (int i = 0; i < StatBars.Length && i < StatCount; i++)
        {
            if (StatBars[i] is { } bar)
                bar.FillAmount = Math.Clamp(_stats[i] / (float)StatTop[i], 0.05f, 1f);
            if (i < StatLabels.Length)
                StatLabels[i]?.SetNumber(_stats[i]);
        }
    }

    private static int Stored(IKeyValueStore store, string key, int stock) => store.HasKey(key) ? store.GetInt(key) : stock;
}
