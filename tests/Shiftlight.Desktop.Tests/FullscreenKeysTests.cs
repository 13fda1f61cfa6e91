using Shiftlight.Desktop.Input;
using Shiftlight.Platform;

namespace Shiftlight.Desktop.Tests;

/// <summary>F11 and Alt+Enter toggle fullscreen, and the Enter of an Alt+Enter confirms nothing in the game.</summary>
public class FullscreenKeysTests
{
    /// <summary>
    /// Frames of input: "F11" a queued F11 press; "AltEnter" / "Enter" a queued Enter press with or without Alt
    /// held, Enter then staying down; "hold" Enter still down; "up" Enter up. Expected: per frame, T when a toggle
    /// was asked and G when the game got an Enter press, H when the game sees Enter held.
    /// </summary>
    [Theory]
    [InlineData("F11", "T")]
    [InlineData("Enter hold up", "GH H -")]
    [InlineData("AltEnter hold up", "T - -")]
    [InlineData("AltEnter hold up Enter", "T - - GH")]
    [InlineData("AltEnter up AltEnter", "T - T")]
    public void Each_frame_is_the_windows_or_the_games(string frames, string expected)
    {
        var keys = new FullscreenKeys();
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            bool enterDown = frame is "Enter" or "AltEnter" or "hold";
            keys.BeginFrame(enterDown);
            bool gamePress = false;
            if (frame == "F11")
                gamePress = !keys.TakesPress(true, Key.None, false);
            else if (frame is "Enter" or "AltEnter")
                gamePress = !keys.TakesPress(false, Key.Enter, frame == "AltEnter");
            bool held = enterDown && !keys.HidesEnter;
            var s = (keys.Asked ? "T" : "") + (gamePress && frame != "F11" ? "G" : "") + (held ? "H" : "");
            seen.Add(s.Length == 0 ? "-" : s);
            keys.Asked = false;
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }
}
