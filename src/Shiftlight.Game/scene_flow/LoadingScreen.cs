using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.SceneFlow;

/// <summary>Moves the loading bar through the wait and the background load, and animates the dots.</summary>
public sealed class LoadingScreen : Behaviour
{
    private static readonly string[] Dots = [UiTexts.Loading, UiTexts.Loading + ".", UiTexts.Loading + "..", UiTexts.Loading + "..."];
    private float _shown;

    public LoadLevel? Loader;
    public UISprite? BarFill;
    public UILabel? Title;
    public UISprite? Spinner;

    protected override void Update()
    {
        float wait = Math.Clamp(Time.GameTime / 2f, 0f, 1f);
        var op = Loader?.Operation;
        float target = op == null ? wait * 0.8f : 0.8f + 0.2f * op.Progress;
        _shown = Mathf.MoveTowards(_shown, target, Time.UnscaledDeltaTime * 1.5f);
        if (BarFill != null)
            BarFill.FillAmount = _shown;
        if (Title != null)
            Title.Text = Dots[(int)(Time.UnscaledTime * 3f) % Dots.Length];
        if (Spinner != null)
            Spinner.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, -Time.UnscaledTime * 240f);
    }
}
