/*
 * Holds the loading-screen tips and validates them as the static field is initialised, so one
 * faulty tip makes that initialisation throw with every problem listed. Check labels each tip
 * through EntryName, then tests it for blank text, repeats, length and markup. It also takes the
 * brace names from ActionNames and matches them against the input actions.
 */
using System.Globalization;

namespace Shiftlight.Game.Content;

/// <summary>Tips shown on the loading screen, one drawn at random each time.</summary>
public static class LoadingTips
{
    public const string Catalogue = "Loading tips";

    /// <summary>What the tip label shows in full (two lines at its size).</summary>
    public const int MaxLength = 110;

    public static readonly IReadOnlyList<string> All = ContentReport.Loaded<string>(
    [
        "Shift while the needle is in the [2BE36A]green[-] band for a perfect shift.",
        "Rev into the green band before the lights go out for a perfect launch.",
        "A late shift costs more than an early one. Watch the red zone.",
        "Fire your nitro after a perfect shift to stretch your lead.",
        "Upgrade the engine and gearbox to raise every gear's top speed.",
        "Tune tokens buy upgrades. Win missions to earn more.",
        "Collect blueprints to build new cars in the garage.",
        "Your rating (PR) against the rival's decides how hard a race will be.",
        "Mod points buy new parts and paint for your car.",
        "{Shift} shifts, {Nitro} fires nitro, and {Gas} works the gas before the start.",
    ], Check);

    /// <summary>Every fault of a tip list; a tip is named by its number and first words.</summary>
    public static IReadOnlyList<ContentProblem> Check(IReadOnlyList<string> tips)
    {
        var report = new ContentReport(Catalogue);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        report.Require(tips.Count > 0, "(none)", "the loading screen needs at least one tip");
        for (int i = 0; i < tips.Count; i++)
        {
            // A null tip is treated as empty, so it is reported below instead of throwing.
            string tip = tips[i] ?? "";
            string entry = EntryName(i, tip);
            if (string.IsNullOrWhiteSpace(tip))
            {
                report.Add(entry, "tip must not be empty");
                // Skipping here gives a blank tip one problem, and keeps two blanks from also
                // counting as duplicates.
                continue;
            }
            report.Require(seen.Add(tip), entry, "tip is listed twice");
            report.Require(TextMarkup.ShownLength(tip) <= MaxLength, entry, $"tip must be at most {MaxLength} characters");
            if (TextMarkup.Fault(tip) is { } fault)
                report.Add(entry, fault);
            foreach (var name in ActionNames(tip))
            {
                // TryParse also accepts numbers, so the digit test rejects "{0}". An empty "{}"
                // fails the parse first, so name[0] is never read on an empty string.
                report.Require(Enum.TryParse<Shiftlight.Platform.InputAction>(name, out var action) && Enum.IsDefined(action)
                    && !char.IsDigit(name[0]), entry, $"'{{{name}}}' names no action");
            }
        }
        return report.Problems;
    }

    /// <summary>The "{Shift}"-style names a tip writes in place of keys (filled from the action map when shown).</summary>
    private static IEnumerable<string> ActionNames(string tip)
    {
        int open = tip.IndexOf('{', StringComparison.Ordinal);
        while (open >= 0)
        {
            // For "{Shift} shifts", open is 0 and close is 6, which yields "Shift". An opening
            // brace with no closing one ends the scan.
            int close = tip.IndexOf('}', open + 1);
            if (close < 0)
                yield break;
            yield return tip[(open + 1)..close];
            open = tip.IndexOf('{', close + 1);
        }
    }

    private static string EntryName(int index, string tip)
    {
        string n = (index + 1).ToString(CultureInfo.InvariantCulture);
        // The first shipped tip becomes "1 (Shift while the needle i...)".
        string start = tip.Length > 24 ? tip[..24] + "..." : tip;
        return $"{n} ({start})";
    }
}
