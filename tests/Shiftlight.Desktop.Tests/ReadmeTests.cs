/*
 * Checks README.md in the source tree against the running code. Both tests read the file through
 * Readme(), then search it as plain text, so wording and line ends count.
 */
namespace Shiftlight.Desktop.Tests;

/// <summary>The README tells what the game does: its controls come from the action map, its flags from the parser.</summary>
public class ReadmeTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the one that holds Shiftlight.sln, so the tests
    /// must run from inside the checkout. Line ends become "\n" because the searches below contain
    /// that character.
    /// </summary>
    private static string Readme()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Shiftlight.sln")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        return File.ReadAllText(Path.Combine(dir!.FullName, "README.md")).ReplaceLineEndings("\n");
    }

    [Fact]
    public void The_controls_table_is_the_one_the_action_map_makes()
    {
        var readme = Readme();
        int from = readme.IndexOf(ControlsTable.Begin, StringComparison.Ordinal);
        int to = readme.IndexOf(ControlsTable.End, StringComparison.Ordinal);
        Assert.True(from >= 0 && to > from, "the README has no controls table between its markers");

        // The slice stops right after the end marker, so the newline is added to match Markdown(),
        // whose text ends with one.
        string shown = readme[from..(to + ControlsTable.End.Length)] + "\n";
        Assert.True(ControlsTable.Markdown() == shown, "The README's controls table has drifted from the action map; put this in its place:\n" + ControlsTable.Markdown());
    }

    [Fact]
    public void Every_flag_of_the_usage_is_in_the_readme_and_it_still_starts_with_play_and_test()
    {
        var readme = Readme();
        foreach (var line in CommandLine.Usage(["Garage"]).Split('\n'))
        {
            var flag = line.Trim().Split(' ')[0];
            if (flag.StartsWith("--", StringComparison.Ordinal))
                Assert.Contains("`" + flag, readme, StringComparison.Ordinal);
        }
        // The trailing newline makes this match only the bare command, without arguments after it.
        int play = readme.IndexOf("dotnet run --project src/Shiftlight.Desktop\n", StringComparison.Ordinal);
        int test = readme.IndexOf("dotnet test\n", StringComparison.Ordinal);
        Assert.True(play > 0 && test > play);
        Assert.True(play < readme.IndexOf("## Controls", StringComparison.Ordinal));
    }
}
