using Shiftlight.Platform;

namespace Shiftlight.Game.DragRace;

/// <summary>A gauge that a shift hold drives; each gauge maps these onto its own fields.</summary>
public interface IShiftHoldGauge
{
    /// <summary>The needle is forced down at the hold's rate; the hold's delay is the gauge's shift delay.</summary>
    void BeginHold(ShiftHold hold);

    /// <summary>A blip of gas during the hold: on, then off.</summary>
    void Blip(bool gasOn);

    /// <summary>The needle climbs again at the rate that follows the shift.</summary>
    void EndHold(ShiftHold hold);
}

/// <summary>
/// A shift as the needle feels it: forced down at <see cref="HoldSpeed"/> for <see cref="Delay"/>, two short blips
/// of <see cref="Blip"/> each, then climbing at <see cref="EndSpeed"/>. The player's gauge and the opponent's run
/// the same hold for a gear change.
/// </summary>
public readonly record struct ShiftHold(float HoldSpeed, float Delay, float Blip, float EndSpeed)
{
    /// <summary>The launch: a short hold from a low needle, a longer one from a high needle; then a slow climb.</summary>
    public static ShiftHold Launch(float fill) => new(180f, fill < 0.65f ? 0.1f : 0.25f, 0.1f, 45f);

    /// <summary>A gear change: a random hold of 0.22 to 0.32 s, then the climb at the car's rate.</summary>
    public static ShiftHold GearChange(IRandomSource random, float meterUpSpeed) =>
        new(150f, random.Range(0.22f, 0.32f), 0.05f, meterUpSpeed);

    /// <summary>Seconds from the start of the hold until the needle climbs.</summary>
    public float Length => Delay + 2f * Blip;

}

/// <summary>A shift hold run on a gauge, as a routine of the gauge's own (one object serves every shift).</summary>
public sealed class ShiftHoldRoutine(string name, Behaviour owner, IShiftHoldGauge gauge) : ReusableRoutine(name, owner)
{
    private ShiftHold _hold;

    /// <summary>This run's hold.</summary>
    public ShiftHoldRoutine For(ShiftHold hold)
    {
        _hold = hold;
        return this;
    }

    protected override object? Part(int part)
    {
        switch (part)
        {
            case 0:
                gauge.BeginHold(_hold);
                return Wait(_hold.Delay);
            case 1:
                gauge.Blip(true);
                return Wait(_hold.Blip);
            case 2:
                gauge.Blip(false);
                return Wait(_hold.Blip);
            default:
                gauge.EndHold(_hold);
                return End;
        }
    }
}

/// <summary>The needle and gauge geometry both shift meters share.</summary>
public static class NeedleGauge
{
    /// <summary>Gauge fill per degree of needle angle.</summary>
    public const float FillPerDegree = 0.003475f;

    public static float Fill(float rest, float rotation, float fillDiff) => rest + rotation * fillDiff;

    /// <summary>Turns the needle to −rotation about the view axis, keeping its other angles, and fills the gauge.</summary>
    public static void Apply(Transform? needle, UISprite? gauge, float rotation, float fill)
    {
        if (needle != null)
        {
            var e = needle.LocalEulerAngles;
            needle.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y, -rotation);
        }
        if (gauge != null)
            gauge.FillAmount = fill;
    }
}
