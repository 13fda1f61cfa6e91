/*
 * Copies the race percentage and the car's speed into the HUD widgets on each update, doing
 * nothing until Init has supplied both sources.
 */
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Track;

/// <summary>The race HUD's moving parts: the progress bar follows the percentage, the speedometer the car.</summary>
public sealed class TrackHudReadout : Behaviour
{
    private CarController? _car;
    private PercentageCalculate? _percent;
    private UIProgressBar? _bar;
    private UILabel? _speed;

    public void Init(CarController car, PercentageCalculate percent, UIProgressBar bar, UILabel speed)
    {
        _car = car;
        _percent = percent;
        _bar = bar;
        _speed = speed;
    }

    protected override void Update()
    {
        if (_car == null || _percent == null)
            return;
        // The bar takes a fraction, so 45 percent becomes 0.45.
        if (_bar != null)
            _bar.Value = Math.Clamp(_percent.Percentage / 100f, 0f, 1f);
        // The sign is dropped, so reversing at -12.4 reads 12.
        _speed?.SetNumber((int)MathF.Round(MathF.Abs(_car.Speed)));
    }
}
