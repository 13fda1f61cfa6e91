using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;
using FinishLine = Shiftlight.Game.TrackRace.FinishLine;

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
        if (_bar != null)
            _bar.Value = Math.Clamp(_percent.Percentage / 100f, 0f, 1f);
        _speed?.SetNumber((int)MathF.Round(MathF.Abs(_car.Speed)));
    }
}

/// <summary>The delivery result's health: what the car had left at the line, written as the block shows.</summary>
public sealed class FinishHealthReadout : Behaviour
{
    private FinishLine? _finish;
    private UILabel? _label;

    public void Init(FinishLine finish, UILabel label)
    {
        _finish = finish;
        _label = label;
    }

    protected override void OnEnable()
    {
        if (_finish == null || _label == null)
            return;
        _label.Text = _finish.PlayerHealth.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        _label.Color = _finish.PlayerHealth >= _finish.TargetHealth ? Palette.Success : Palette.Fail;
    }
}
