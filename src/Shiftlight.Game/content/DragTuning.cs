using System.Collections.Immutable;
using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Content;

/// <summary>The drag race's numbers that are the same for every car and strip: start, shifting, finish, sound.</summary>
public sealed record DragTuning
{
    public const string Catalogue = "Drag tuning";

    /// <summary>The countdown starts from this number.</summary>
    public int CountdownFrom { get; init; } = 3;

    /// <summary>Seconds a gear change takes before the next shift is taken.</summary>
    public float ShiftDelay { get; init; } = 0.35f;

    /// <summary>Gears of every car; each roster car has a top speed per gear.</summary>
    public int MaxGears { get; init; } = Roster.Gears;

    /// <summary>How fast the needles sink once a car is over the line.</summary>
    public float FinishMeterSpeed { get; init; } = 90f;

    /// <summary>The finish camera takes over this far short of the line, so it sees the car arrive.</summary>
    public float FinishCameraLead { get; init; } = 40f;

    /// <summary>The finish triggers stand this far past their mark, this high, and this big.</summary>
    public float FinishTriggerAhead { get; init; } = 3f;
    public float FinishTriggerHeight { get; init; } = 1f;
    public Vector3 FinishTriggerSize { get; init; } = new(16f, 4f, 6f);

    /// <summary>The body box each car hits the finish triggers with.</summary>
    public Vector3 CarColliderCenter { get; init; } = new(0f, 0.65f, 0f);
    public Vector3 CarColliderSize { get; init; } = new(1.9f, 1.3f, 4.4f);

    public float PlayerEngineVolume { get; init; } = 0.75f;
    public float RivalEngineVolume { get; init; } = 0.4f;
    public float ShiftVolume { get; init; } = 0.8f;
    public float ScreechVolume { get; init; } = 0.7f;
    public float NitroVolume { get; init; } = 0.7f;
    public float LimiterVolume { get; init; } = 0.6f;
    public float RollInVolume { get; init; } = 0.45f;

    /// <summary>The strip's ambience alone on the intro, and under the race once the engines are heard.</summary>
    public float AmbienceIntroVolume { get; init; } = 0.3f;
    public float AmbienceRaceVolume { get; init; } = 0.08f;

    /// <summary>A rival in the player's own model wears one of these, chosen by the car's roster index.</summary>
    public ImmutableArray<Color> RivalPaints { get; init; } =
        [Color.Hex("1E5BFF"), Color.Hex("F2F2F2"), Color.Hex("111214"), Color.Hex("FFB800")];

    public DragCameraTuning Camera { get; init; } = new();

    public static DragTuning Shipped { get; } = ContentReport.Loaded<DragTuning>([new DragTuning()], Check)[0];

    /// <summary>Every fault of a tuning; the entry is the field at fault.</summary>
    public static IReadOnlyList<ContentProblem> Check(IReadOnlyList<DragTuning> tunings)
    {
        var report = new ContentReport(Catalogue);
        foreach (var t in tunings)
        {
            report.Require(t.CountdownFrom >= 1, nameof(CountdownFrom), "must be at least 1");
            report.Require(t.ShiftDelay > 0f, nameof(ShiftDelay), "must be > 0");
            report.Require(t.MaxGears == Roster.Gears, nameof(MaxGears), $"must match the {Roster.Gears} gears of the roster's gear tables");
            report.Require(t.FinishMeterSpeed > 0f, nameof(FinishMeterSpeed), "must be > 0");
            report.Require(t.FinishCameraLead > 0f, nameof(FinishCameraLead), "must be > 0");
            report.Require(t.FinishTriggerSize is { X: > 0f, Y: > 0f, Z: > 0f }, nameof(FinishTriggerSize), "must be > 0 on every axis");
            report.Require(t.CarColliderSize is { X: > 0f, Y: > 0f, Z: > 0f }, nameof(CarColliderSize), "must be > 0 on every axis");
            report.Require(Volume(t.PlayerEngineVolume) && Volume(t.RivalEngineVolume) && Volume(t.ShiftVolume) && Volume(t.ScreechVolume)
                && Volume(t.NitroVolume) && Volume(t.LimiterVolume) && Volume(t.RollInVolume) && Volume(t.AmbienceIntroVolume) && Volume(t.AmbienceRaceVolume),
                "volumes", "every volume must be 0 to 1");
            report.Require(!t.RivalPaints.IsDefaultOrEmpty, nameof(RivalPaints), "needs at least one paint");
            var c = t.Camera;
            report.Require(c.BaseFov is > 0f and < 180f, "Camera.BaseFov", "must be between 0 and 180 degrees");
            report.Require(c.FinishFov is > 0f and < 180f, "Camera.FinishFov", "must be between 0 and 180 degrees");
            report.Require(c.FarClip > 0f, "Camera.FarClip", "must be > 0");
            report.Require(c.EntryDistance > 0f && c.EntrySeconds > 0f, "Camera.Entry", "EntryDistance and EntrySeconds must be > 0");
        }
        return report.Problems;
    }

    private static bool Volume(float v) => v is >= 0f and <= 1f;
}

/// <summary>The drag race's camera numbers; the shots of its clips stay with the rig that authors them.</summary>
public sealed record DragCameraTuning
{
    public float BaseFov { get; init; } = 50f;
    public float FarClip { get; init; } = 1800f;

    /// <summary>Where the chase camera sits relative to the car.</summary>
    public Vector3 ChasePosition { get; init; } = new(0f, 2.05f, -6.9f);
    public Vector3 ChaseEuler { get; init; } = new(9.5f, 0f, 0f);

    /// <summary>How far back the cars start their roll to the line, and how long it takes.</summary>
    public float EntryDistance { get; init; } = 45f;
    public float EntrySeconds { get; init; } = 6.5f;

    /// <summary>The finish camera: how far past the line and how high it stands, and its starting view angle.</summary>
    public float FinishDistance { get; init; } = 95f;
    public float FinishHeight { get; init; } = 4.2f;
    public float FinishFov { get; init; } = 30f;
}
