using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Effects;

/// <summary>Turns its object about its own forward axis (fans, wheels on display, signs).</summary>
public sealed class Rotate : Behaviour
{
    public float rotateZSpeed = 100f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, Time.DeltaTime * rotateZSpeed));
}
