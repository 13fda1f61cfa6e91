using Shiftlight.Game.Content;
using Shiftlight.Game.Scenes;
using Shiftlight.Platform;

namespace Shiftlight.Game.Ghosts;

/// <summary>The best time on the pre-race card and the gap to it on the result, as a line under each card.</summary>
public static class GhostCards
{
    public const string BestLine = "GhostBest";
    public const string ResultLine = "GhostResult";

    /// <summary>Characters the result's line may take, and its buffer holds.</summary>
    public const int ResultRoom = 96;

    /// <summary>Under the pre-race card (the card holding the race's continue button).</summary>
    public static UILabel? ShowBest(World world, float best, bool ghost) =>
        Line(world, "RaceContinue", BestLine, UiTexts.GhostBestCard(best, ghost));

    /// <summary>
    /// The line under the result card (the card holding the totals), made hidden with the race so that the finish
    /// only writes it and shows it.
    /// </summary>
    public static UILabel? PrepareResult(World world)
    {
        var label = Line(world, "Totalbase", ResultLine, "");
        label?.ReserveText(ResultRoom);
        label?.Transform.Parent?.GameObject.SetActive(false);
        return label;
    }

    /// <summary>Writes the finished run's line (into <paramref name="buffer"/>, no string is made) and shows it.</summary>
    public static void ShowResult(UILabel? line, float time, float? best, Span<char> buffer)
    {
        if (line == null || line.GameObject.IsDestroyed)
            return;
        line.SetPlain(buffer[..UiTexts.GhostResult(buffer, time, best)]);
        line.Transform.Parent?.GameObject.SetActive(true);
    }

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
