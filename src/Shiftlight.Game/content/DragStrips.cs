using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;

namespace Shiftlight.Game.Content;

/// <summary>A drag strip: the scene that holds it, the name the garage shows, and how hard its rival drives.</summary>
public sealed record DragStrip
{
    public required string Scene { get; init; }
    public required string Title { get; init; }
    public required Difficulty OpponentDifficulty { get; init; }
}

/// <summary>The strips a drag race (and a quick race) can be run on.</summary>
public static class DragStrips
{
    public const string Catalogue = "Drag strips";

    public static readonly IReadOnlyList<DragStrip> All = ContentReport.Loaded<DragStrip>(
    [
        new() { Scene = SceneNames.DragTrack, Title = "DRAG STRIP", OpponentDifficulty = Difficulty.Medium },
        new() { Scene = SceneNames.Runway, Title = "RUNWAY AT DUSK", OpponentDifficulty = Difficulty.Medium },
        new() { Scene = SceneNames.Tunnel, Title = "CITY TUNNEL", OpponentDifficulty = Difficulty.Medium },
    ], Check);

    /// <summary>The strip of a scene, or null when the scene is no drag strip.</summary>
    public static DragStrip? Find(string scene)
    {
        foreach (var s in All)
        {
            if (s.Scene == scene)
                return s;
        }
        return null;
    }

    public static IReadOnlyList<ContentProblem> Check(IReadOnlyList<DragStrip> strips)
    {
        var report = new ContentReport(Catalogue);
        var scenes = new HashSet<string>(StringComparer.Ordinal);
        report.Require(strips.Count > 0, "(none)", "at least one strip is needed");
        foreach (var s in strips)
        {
            string entry = string.IsNullOrWhiteSpace(s.Scene) ? "(no scene)" : s.Scene;
            report.Require(!string.IsNullOrWhiteSpace(s.Scene), entry, "Scene must not be empty");
            report.Require(scenes.Add(s.Scene), entry, "Scene is listed twice");
            report.Require(!string.IsNullOrWhiteSpace(s.Title), entry, "Title must not be empty");
            // With no difficulty the rival never shifts, which is no race at all.
            report.Require(s.OpponentDifficulty != Difficulty.None && Enum.IsDefined(s.OpponentDifficulty), entry, "OpponentDifficulty must be Easy, Medium or Boss");
        }
        return report.Problems;
    }
}
