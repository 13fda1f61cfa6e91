using Shiftlight.Platform;

namespace Shiftlight.Game.Effects;

/// <summary>
/// Lets a reflection camera draw only a few frames a second: it is switched on every 1 ÷ <see cref="FPS"/> seconds
/// and off again once it has drawn one frame. A rate of 0 or below draws it once and never again.
/// </summary>
public sealed class ReflectionCamLimiter : Behaviour
{
    public float FPS = 5f;
    public Camera? renderCam;

    private long _enabledAt = -1;

    /// <summary>Frames the camera has been let draw.</summary>
    public int Renders { get; private set; }

    public static float Interval(float fps) => fps > 0f ? 1f / fps : 0f;

    protected override void Start()
    {
        renderCam = GetComponent<Camera>();
        if (renderCam != null)
            renderCam.Enabled = false;
        if (FPS > 0f)
            InvokeRepeating(nameof(Render), 0f, Interval(FPS));
        else
            Invoke(nameof(Render), 0f);
    }

    protected override void OnDestroy() => CancelInvoke();

    public void Render()
    {
        if (renderCam == null)
            return;
        renderCam.Enabled = true;
        _enabledAt = Time.FrameCount;
        Renders++;
    }

    // The frame it was switched on in has been drawn by the time the next frame's updates run.
    protected override void Update()
    {
        if (renderCam != null && renderCam.Enabled && _enabledAt >= 0 && Time.FrameCount > _enabledAt)
            renderCam.Enabled = false;
    }
}
