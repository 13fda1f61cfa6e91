using System.Text;

namespace Shiftlight.Desktop.Tests.Build;

/// <summary>
/// The build checks layout (IDE0055); what it cannot see is how a file is stored: UTF-8 without a byte-order mark,
/// LF line ends and one final newline, as .editorconfig asks. `dotnet format whitespace` fixes all of these.
/// </summary>
public sealed class SourceTextTests
{
    [Fact]
    public void Every_source_file_is_utf8_without_a_mark_with_lf_line_ends_and_a_final_newline()
    {
        string root = RepositoryRoot();
        var faults = new List<string>();
        foreach (string path in SourceFiles(root))
        {
            byte[] bytes = File.ReadAllBytes(path);
            string name = Path.GetRelativePath(root, path);
            if (bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble))
                faults.Add($"{name}: starts with a byte-order mark");
            if (Array.IndexOf(bytes, (byte)'\r') >= 0)
                faults.Add($"{name}: has CR line ends");
            if (bytes.Length > 0 && bytes[^1] != '\n')
                faults.Add($"{name}: does not end in a newline");
            if (bytes.Length > 1 && bytes[^1] == '\n' && bytes[^2] == '\n')
                faults.Add($"{name}: ends in blank lines");
        }
        Assert.Empty(faults);
    }

    private static IEnumerable<string> SourceFiles(string root)
    {
        string[] kinds = ["*.cs", "*.csproj", "*.props"];
        var files = kinds.SelectMany(k => Directory.EnumerateFiles(root, k, SearchOption.AllDirectories));
        char s = Path.DirectorySeparatorChar;
        return files.Where(f => !f.Contains($"{s}bin{s}", StringComparison.Ordinal) && !f.Contains($"{s}obj{s}", StringComparison.Ordinal));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Shiftlight.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException("The tests run outside the repository.");
    }
}
