using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>
/// A circuit car's sounds: the engine loop's pitch follows the revs within the gear (so it climbs, drops at each
/// change and climbs again) and rises a little with the gear; the tyre squeal loops while the car slides; the
/// nitro roars while boosting; a police car's siren wails while it drives.
/// </summary>
public sealed class TrackCarAudio : Behaviour
{
    public AudioSource? Engine;
    [OptionalReference]
    public AudioSource? Squeal;
    [OptionalReference]
    public AudioSource? Nitro;
    [OptionalReference]
    public AudioSource? Siren;

    public float IdlePitch = 0.55f;
    public float RevPitch = 1.1f;
    public float GearPitch = 0.06f;

    private CarController? _car;

    /// <summary>The engine's pitch for a gear (0 standing, −1 reversing) and the revs within it (0 to 1).</summary>
    public static float PitchOf(int gear, float revs, float idle, float perRev, float perGear) =>
        idle + perRev * Math.Clamp(revs, 0f, 1f) + perGear * Math.Max(0, gear - 1);

    protected override void Start()
    {
        _car = GetComponent<CarController>();
        if (Engine != null)
        {
            Engine.Loop = true;
            Engine.Play();
        }
    }

    protected override void Update()
    {
        if (_car == null)
            return;
        if (Engine != null)
        {
            float target = PitchOf(_car.Gear, _car.Revs, IdlePitch, RevPitch, GearPitch);
            // Eased, so a gear change is a quick drop rather than a click.
            Engine.Pitch = Mathf.MoveTowards(Engine.Pitch, target, 6f * Time.DeltaTime);
            Engine.Volume = _car.CanControl ? 0.9f : 0.6f;
        }
        Hold(Squeal, _car.IsSliding);
        Hold(Nitro, _car.BoostInput > 1f);
        Hold(Siren, _car.CanControl && _car.Enabled);
    }

    private static void Hold(AudioSource? source, bool on)
    {
        if (source == null || source.IsPlaying == on)
            return;
        if (on)
        {
            source.Loop = true;
            source.Play();
        }
        else
        {
            source.Stop();
        }
    }

    protected override void OnDisable()
    {
        Engine?.Stop();
        Squeal?.Stop();
        Nitro?.Stop();
        Siren?.Stop();
    }
}
