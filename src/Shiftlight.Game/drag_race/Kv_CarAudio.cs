using Shiftlight.Platform;

namespace Shiftlight.Game.DragRace;

/// <summary>Engine sound whose pitch follows the gauge: 0.5 at rest, about 2 at the top.</summary>
public sealed class Kv_CarAudio : Behaviour
{
    public const float PitchPerFill = 2.5f;

    public AudioSource? EngineSource;
    public UISprite? GasFill;

    protected override void FixedUpdate()
    {
        if (EngineSource != null && GasFill != null)
            EngineSource.Pitch = GasFill.FillAmount * PitchPerFill;
    }
}
