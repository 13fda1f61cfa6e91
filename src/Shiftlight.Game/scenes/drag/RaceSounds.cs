using Shiftlight.Game.DragRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Drag;

/// <summary>
/// An engine's loudness: quiet at idle and full at the top of the gauge, so the revs are heard as well as the pitch
/// the engine's own audio component sets. At the player's rev limiter the spark is cut: the engine stutters and the
/// limiter's crackle is heard at each cut.
/// </summary>
public sealed class EngineLoudness : Behaviour
{
    /// <summary>Share of the full volume at rest.</summary>
    public const float IdleShare = 0.4f;

    /// <summary>Seconds from one spark cut to the next while the needle stands on the limiter.</summary>
    public const float CutEvery = 0.07f;

    /// <summary>Share of the volume left while the spark is cut.</summary>
    public const float CutShare = 0.3f;

    public AudioSource? Source;
    public UISprite? GasFill;
    public float FullVolume = 1f;

    /// <summary>The gauge's rest fill (the rival's dial rests higher than the player's).</summary>
    public float RestFill = ShiftBands.Rest;

    /// <summary>Plays the limiter's crackle; none for an engine with no limiter of its own on show.</summary>
    [OptionalReference]
    public AudioSource? LimiterSource;

    private float _cut;

    protected override void Update()
    {
        if (Source == null || GasFill == null)
            return;
        float fill = GasFill.FillAmount;
        float volume = FullVolume * Loudness(fill, RestFill);
        if (LimiterSource != null && ShiftBands.InLimiter(fill))
        {
            // Each cut starts with the crackle; the engine stays low for the first half of the cut.
            if (_cut <= 0f)
            {
                LimiterSource.Play();
                _cut = CutEvery;
            }
            if (_cut > CutEvery * 0.5f)
                volume *= CutShare;
            _cut -= Time.DeltaTime;
        }
        else
        {
            _cut = 0f;
        }
        Source.Volume = volume;
    }

    /// <summary>Share of the full volume at a gauge fill: rises from <see cref="IdleShare"/> at rest to 1 at the top.</summary>
    public static float Loudness(float fill, float restFill)
    {
        float revs = Math.Clamp((fill - restFill) / (ShiftBands.Top - restFill), 0f, 1f);
        return IdleShare + (1f - IdleShare) * revs;
    }
}

/// <summary>The roar of the player's nitro, heard for exactly as long as the car burns it.</summary>
public sealed class NitroSound : Behaviour
{
    public AudioSource? Source;

    [FoundAtRuntime]
    public Kv_DragCarController? Car;

    protected override void Start() => Car ??= GetComponent<Kv_DragCarController>();

    // After the frame's physics steps, so the roar ends in the frame the burn does.
    protected override void Update()
    {
        if (Source == null || Car == null)
            return;
        if (Car.NosStarted && !Source.IsPlaying)
            Source.Play();
        else if (!Car.NosStarted && Source.IsPlaying)
            Source.Stop();
    }
}

/// <summary>
/// The cars heard rolling to the line: the engine sources stay muted until the intro ends, so the roll-in has a
/// source of its own, a low burble whose loudness and pitch follow the rig's speed and which falls silent at the line.
/// </summary>
public sealed class RollInSound : Behaviour
{
    /// <summary>The rig's speed (m/s) at which the burble is at its loudest and highest.</summary>
    public const float FullAt = 10f;

    public AudioSource? Source;
    public float FullVolume = 0.5f;

    private System.Numerics.Vector3 _last;
    private bool _started;

    protected override void Start() => _last = Transform.Position;

    protected override void LateUpdate()
    {
        if (Source == null)
            return;
        float dt = Time.DeltaTime;
        var p = Transform.Position;
        float speed = dt > 0f ? (p - _last).Length() / dt : 0f;
        _last = p;
        float share = Math.Clamp(speed / FullAt, 0f, 1f);
        if (share > 0.01f && !Source.IsPlaying)
        {
            Source.Play();
            _started = true;
        }
        else if (share <= 0.01f && Source.IsPlaying && dt > 0f)
        {
            Source.Stop();
            // Once the cars are at the line the engines take over.
            if (_started)
                Enabled = false;
        }
        Source.Volume = FullVolume * share;
        Source.Pitch = 0.45f + 0.2f * share;
    }
}

/// <summary>
/// The strip's quiet ambience: heard alone during the intro, then, once the engines are unmuted, faded down so it
/// sits under the race.
/// </summary>
public sealed class IntroAmbience : Behaviour
{
    public AudioSource? Source;

    /// <summary>The engine whose unmuting ends the intro.</summary>
    public AudioSource? Engine;

    public float IntroVolume = 0.3f;
    public float RaceVolume = 0.08f;

    /// <summary>Volume lost per second once the race has started.</summary>
    public float FadePerSecond = 0.15f;

    protected override void Update()
    {
        if (Source == null)
            return;
        bool racing = Engine is { Mute: false };
        float target = racing ? RaceVolume : IntroVolume;
        Source.Volume = racing ? MathF.Max(target, Source.Volume - FadePerSecond * Time.DeltaTime) : target;
    }
}
