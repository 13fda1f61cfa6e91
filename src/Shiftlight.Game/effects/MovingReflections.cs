using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Effects;

/// <summary>
/// Tells its car body's <see cref="ScrollCarEnv"/> when the car is on the move (faster than a brisk walk), so the
/// blurred surroundings and the passing light strips start with the car and stop with it.
/// </summary>
public sealed class MovingReflections : Behaviour
{
    /// <summary>Metres a second above which a car counts as moving.</summary>
    public const float MovingSpeed = 2f;

    public ScrollCarEnv? Env;

    /// <summary>Counts the car as moving whatever it does (a film that shows it as if driven).</summary>
    public bool Forced;

    private Vector3 _last;
    private bool _placed;

    protected override void OnEnable() => _placed = false;

    protected override void FixedUpdate()
    {
        if (Env == null)
            return;
        var at = Transform.Position;
        float step = Time.DeltaTime;
        if (Forced)
            Env.isMove = true;
        else if (_placed && step > 0f)
            Env.isMove = Vector3.Distance(at, _last) > MovingSpeed * step;
        _last = at;
        _placed = true;
    }
}
