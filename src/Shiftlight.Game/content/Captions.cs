namespace Shiftlight.Game.Content;

/// <summary>Shown texts of our own that more than one screen or world uses.</summary>
public static class Captions
{
    /// <summary>The game's name as its logo spells it: loading screen, garage, strip signs.</summary>
    public const string GameName = "SHIFTLIGHT";

    /// <summary>The loading screen's title; its dots are added while it waits.</summary>
    public const string Loading = "LOADING";
}
