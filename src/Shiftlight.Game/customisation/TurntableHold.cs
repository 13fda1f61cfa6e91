using System.Numerics;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Customisation;

/// <summary>
/// Stops the turntable while a workshop screen is in front and turns the car to face the close-ups (nose towards
/// −Z), so the camera's move to a part finds that part; the table spins on once the customisation menu is back.
/// </summary>
public sealed class TurntableHold : Behaviour
{
    /// <summary>The yaw the close-ups are framed for.</summary>
    public const float FacingYaw = 180f;

    /// <summary>How fast the table turns to that yaw, degrees per second.</summary>
    public const float TurnSpeed = 240f;

    public Turntable? Table;
    public BackButton? Back;

    /// <summary>Whether the table is held now.</summary>
    public bool Holding { get; private set; }

    protected override void Update()
    {
        if (Table == null || Back == null)
            return;
        Holding = IsWorkshop(Back.state);
        Table.Enabled = !Holding;
        if (!Holding)
            return;
        var t = Table.Transform;
        var forward = Vector3.Transform(Vector3.UnitZ, t.LocalRotation);
        float yaw = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        float delta = Mathf.WrapSigned(FacingYaw - yaw);
        float step = TurnSpeed * Time.DeltaTime;
        float turn = MathF.Abs(delta) <= step ? delta : MathF.Sign(delta) * step;
        if (turn != 0f)
            t.Rotate(new Vector3(0f, turn, 0f));
    }

    /// <summary>The screens that look at a part of the car: paint, parts, upgrades and the paint notice.</summary>
    public static bool IsWorkshop(myState state) => state is >= myState.atColorType and <= myState.atBodyPaint
        or >= myState.atCustomizationSub and <= myState.atUpgradesSub or myState.atNoColor;
}
