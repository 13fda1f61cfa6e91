using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>Authoring helpers for camera and widget clips.</summary>
public static class ClipKit
{
    /// <summary>One camera key: where the camera stands and what it looks at.</summary>
    public readonly record struct Shot(float Time, Vector3 Position, Vector3 LookAt, float Roll = 0f);

    /// <summary>Euler angles (degrees) of a camera at <paramref name="from"/> looking at <paramref name="to"/>.</summary>
    public static Vector3 LookEuler(Vector3 from, Vector3 to, float roll = 0f)
    {
        var e = Mathf.ToEuler(Transform.LookRotation(to - from, Vector3.UnitY));
        return new Vector3(Mathf.WrapSigned(e.X), Mathf.WrapSigned(e.Y), roll);
    }

    /// <summary>Adds position and rotation tracks through the shots; angles are unwrapped so turns take the short way.</summary>
    public static AnimationClip Camera(AnimationClip clip, string path, params Shot[] shots)
    {
        var pos = new Keyframe[shots.Length];
        var rot = new Keyframe[shots.Length];
        Vector3 previous = default;
        for (int i = 0; i < shots.Length; i++)
        {
            var s = shots[i];
            var e = LookEuler(s.Position, s.LookAt, s.Roll);
            if (i > 0)
                e = new Vector3(Unwrap(previous.X, e.X), Unwrap(previous.Y, e.Y), Unwrap(previous.Z, e.Z));
            previous = e;
            pos[i] = new Keyframe(s.Time, s.Position);
            rot[i] = new Keyframe(s.Time, e);
        }
        clip.Add(path, AnimatedProperty.LocalPosition, pos);
        clip.Add(path, AnimatedProperty.LocalEuler, rot);
        return clip;
    }

    /// <summary>A clip that holds one pose (position and Euler angles) for its length.</summary>
    public static AnimationClip Pose(string name, float length, Vector3 position, Vector3 euler, string path = "")
    {
        var clip = new AnimationClip(name, length);
        clip.Add(path, AnimatedProperty.LocalPosition, (0f, position), (length, position));
        clip.Add(path, AnimatedProperty.LocalEuler, (0f, euler), (length, euler));
        return clip;
    }

    /// <summary>A clip from one local pose to another, eased.</summary>
    public static AnimationClip Move(string name, float length, Vector3 fromPos, Vector3 fromEuler, Vector3 toPos, Vector3 toEuler, string path = "")
    {
        var clip = new AnimationClip(name, length);
        clip.Add(path, AnimatedProperty.LocalPosition, (0f, fromPos), (length, toPos));
        clip.Add(path, AnimatedProperty.LocalEuler, (0f, fromEuler), (length, toEuler));
        return clip;
    }

    /// <summary>A panel opening: fades in and grows from 92 %.</summary>
    public static AnimationClip PanelOpen(string name, float length = 0.35f)
    {
        var clip = new AnimationClip(name, length);
        clip.Add("", AnimatedProperty.WidgetAlpha, (0f, 0f), (length, 1f));
        clip.Add("", AnimatedProperty.LocalScale, (0f, new Vector3(0.92f, 0.92f, 1f)), (length, Vector3.One));
        return clip;
    }

    /// <summary>A one-shot pop: scales up past full size and settles, fading in.</summary>
    public static AnimationClip Pop(string name, float length = 0.45f, float overshoot = 1.25f)
    {
        var clip = new AnimationClip(name, length);
        clip.Add("", AnimatedProperty.LocalScale,
            (0f, new Vector3(0.4f, 0.4f, 1f)), (length * 0.45f, new Vector3(overshoot, overshoot, 1f)), (length, Vector3.One));
        clip.Add("", AnimatedProperty.WidgetAlpha, (0f, 0f), (length * 0.3f, 1f), (length, 1f));
        return clip;
    }

    /// <summary>A looping pulse of a widget's scale (buttons asking to be pressed).</summary>
    public static AnimationClip Pulse(string name, float period = 0.9f, float amount = 0.06f)
    {
        var clip = new AnimationClip(name, period, WrapMode.Loop);
        clip.Add("", AnimatedProperty.LocalScale,
            (0f, Vector3.One), (period / 2f, new Vector3(1 + amount, 1 + amount, 1f)), (period, Vector3.One));
        return clip;
    }

    /// <summary>A looping spin about local X (wheels): one turn per clip length.</summary>
    public static AnimationClip Spin(string name, float length)
    {
        var clip = new AnimationClip(name, length, WrapMode.Loop);
        clip.Add("", AnimatedProperty.LocalEuler,
            new Keyframe(0f, Vector3.Zero, KeyInterpolation.Linear), new Keyframe(length, new Vector3(360f, 0, 0)));
        return clip;
    }

    /// <summary>
    /// Gives an object a clip played by an <see cref="GarageUi.AnimSpeed"/>: forward each time the object is shown
    /// (or, when it starts switched off, once something switches the component on), backwards before it hides.
    /// </summary>
    public static GarageUi.AnimSpeed Animated(GameObject go, AnimationClip clip, float speed = 1f, bool enabled = true)
    {
        (go.GetComponent<Animation>() ?? go.AddComponent<Animation>()).AddClip(clip);
        var anim = go.AddComponent<GarageUi.AnimSpeed>();
        anim.Anim = clip.Name;
        anim.Speed = speed;
        anim.RevSpeed = 4f;
        anim.Enabled = enabled;
        return anim;
    }

    private static float Unwrap(float previous, float angle)
    {
        while (angle - previous > 180f)
            angle -= 360f;
        while (angle - previous < -180f)
            angle += 360f;
        return angle;
    }
}
