using Shiftlight.Game.Content;
using Shiftlight.Game.Scenes;
using Shiftlight.Platform;

namespace Shiftlight.Game.Ghosts;

/// <summary>The best time on the pre-race card and the gap to it on the result, as a line under each card.</summary>
public static class GhostCards
{
    public const string BestLine = "GhostBest";
    public const string ResultLine = "GhostResult";

    /// <summary>Under the pre-race card (the card holding the race's continue button).</summary>
    public static UILabel? ShowBest(World world, float best, bool ghost) =>
        Line(world, "RaceContinue", BestLine, UiTexts.GhostBestCard(best, ghost));

    /// <summary>Under the result card (the card holding the totals).</summary>
    public static UILabel? ShowResult(World world, float time, float? best) =>
        Line(world, "Totalbase", ResultLine, UiTexts.GhostResult(time, best));

    private static UILabel? Line(World world, string inCard, string name, string text)
    {
        var card = Named(world, inCard)?.Transform.Parent;
        if (card == null)
            return null;
        var old = card.Find(name);
        if (old != null)
            world.Destroy(old.GameObject);
        var pill = Kit.Panel(card, name, (520, 40), anchor: UIAnchor.Bottom, offset: (0, 30));
        return Kit.Label(pill.Transform, "Text", text, Look.Small with { Color = Palette.Text }, (500, 32));
    }

    private static GameObject? Named(World world, string name)
    {
        foreach (var go in world.Objects)
        {
            if (go.Name == name)
                return go;
        }
        return null;
    }
}
