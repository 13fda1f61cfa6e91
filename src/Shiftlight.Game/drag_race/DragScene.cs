using Shiftlight.Platform;

namespace Shiftlight.Game.DragRace;

/// <summary>The tags by which the drag race's objects find each other.</summary>
public static class DragTags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string CameraTarget = "CameraTarget";
    public const string CamPivot = "CamPivot";
    public const string PlayerCarEntry = "PlayerCarEntry";
    public const string EnemyCarEntry = "EnemyCarEntry";
    public const string EngineAudio = "EngineAudio";
    public const string EnemyAudio = "EnemyAudio";
    public const string MainCamera = "MainCamera";

    // Tags of the car bodies' colliders, which the finish trigger tells apart.
    public const string PlayerCar = "PlayerCar";
    public const string EnemyCar = "EnemyCar";
}

/// <summary>Lookups and switches that a missing object or entry must not break: a failed lookup does nothing.</summary>
public static class SceneObjects
{
    /// <summary>The component of this type on the active object with this tag, or null.</summary>
    public static T? Tagged<T>(World world, string tag) where T : class => world.FindWithTag(tag)?.GetComponent<T>();

    /// <summary>The player's drag car (the object tagged "Player"), or null.</summary>
    public static Kv_DragCarController? PlayerCar(World world) => Tagged<Kv_DragCarController>(world, DragTags.Player);

    public static void SetActive(GameObject? go, bool on) => go?.SetActive(on);

    /// <summary>Switches one entry of a list; an index outside the list does nothing.</summary>
    public static void SetActive(GameObject?[] list, int index, bool on)
    {
        if ((uint)index < (uint)list.Length)
            list[index]?.SetActive(on);
    }

    public static void SetAll(GameObject?[] list, bool on)
    {
        for (int i = 0; i < list.Length; i++)
            list[i]?.SetActive(on);
    }
}

/// <summary>
/// Plays named clips on an object's <see cref="Animation"/>. A missing object, animation or clip does nothing, and a
/// missing clip counts as zero seconds long.
/// </summary>
public static class Clips
{
    public static AnimationState? State(GameObject? holder, string clip) => holder?.GetComponent<Animation>()?[clip];

    public static float Length(GameObject? holder, string clip) => State(holder, clip)?.Length ?? 0f;

    /// <summary>Plays the clip, first setting its playback speed and layer when they are given.</summary>
    public static void Play(GameObject? holder, string clip, float? speed = null, int? layer = null)
    {
        var state = State(holder, clip);
        if (state == null)
            return;
        if (speed is { } s)
            state.Speed = s;
        if (layer is { } l)
            state.Layer = l;
        holder!.GetComponent<Animation>()!.Play(clip);
    }

    /// <summary>Plays the clip backwards from its end at <paramref name="speed"/> (a negative number).</summary>
    public static void PlayFromEnd(GameObject? holder, string clip, float speed)
    {
        var state = State(holder, clip);
        if (state == null)
            return;
        state.NormalizedTime = 1f;
        Play(holder, clip, speed);
    }

    /// <summary>Cross-fades to the clip, first setting its speed and its time (a share of its length) when given.</summary>
    public static void CrossFade(GameObject? holder, string clip, float? speed = null, float? normalizedTime = null)
    {
        var state = State(holder, clip);
        if (state == null)
            return;
        if (normalizedTime is { } t)
            state.NormalizedTime = t;
        if (speed is { } s)
            state.Speed = s;
        holder!.GetComponent<Animation>()!.CrossFade(clip);
    }

    /// <summary>Changes the playback speed of a clip without restarting it.</summary>
    public static void SetSpeed(GameObject? holder, string clip, float speed)
    {
        var state = State(holder, clip);
        if (state != null)
            state.Speed = speed;
    }

    /// <summary>Stops every clip of the object.</summary>
    public static void StopAll(GameObject? holder) => holder?.GetComponent<Animation>()?.Stop();
}
