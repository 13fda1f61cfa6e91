using System.Collections;
using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>
/// The settings screen's code entry: the accepted code sets the gold balance to 999 (set, not raised, so a richer
/// balance goes down to it). The entry's own text carries the feedback.
/// </summary>
public sealed class SecretCode : Behaviour
{
    /// <summary>The name of the setting that holds the accepted code.</summary>
    public const string Setting = "SecretCode";
    public const string DefaultCode = "NitroForAll";
    public const int GoldSet = 999;
    public const string Invalid = "Invalid Code";
    public const string Accepted = "Code Accepted";
    public const string Prompt = "Enter Sercret Code!";
    public const float PromptDelay = 2f;

    public UIInput? inputCode;
    [OptionalReference]
    public GameObject? creditManager;

    /// <summary>The code this game accepts (compared exactly, case and all).</summary>
    public string AcceptedCode => World.Platform.Get(Setting, DefaultCode);

    protected override void OnClick() => Confirm();

    protected override void Update()
    {
        // Feedback is no code: tapping the entry to type clears it.
        if (inputCode is { IsSelected: true } field && field.Value is Invalid or Accepted or Prompt)
            field.Value = "";
    }

    public void Confirm()
    {
        if (inputCode == null)
            return;
        if (!string.Equals(inputCode.Value, AcceptedCode, StringComparison.Ordinal))
        {
            inputCode.Value = Invalid;
            return;
        }
        Stores.Progress.SetInt(StoreKeys.Gold, GoldSet);
        creditManager?.SendMessage(nameof(CreditManager.UpdateCredits));
        inputCode.Value = Accepted;
        // A second code inside the wait starts the wait again rather than racing the first.
        StopCoroutine(nameof(ShowPrompt));
        StartCoroutine(nameof(ShowPrompt));
    }

    /// <summary>Waits, then puts the prompt back in the entry.</summary>
    public IEnumerator ShowPrompt()
    {
        yield return new WaitForSeconds(PromptDelay);
        if (inputCode != null)
            inputCode.Value = Prompt;
    }
}
