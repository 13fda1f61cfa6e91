namespace Shiftlight.Game.Content;

/// <summary>One fault in the game's content, naming the catalogue and the entry so a designer can find it.</summary>
public sealed record ContentProblem(string Catalogue, string Entry, string Message)
{
    public override string ToString() => $"{Catalogue} entry '{Entry}': {Message}";
}

/// <summary>Collects the problems of one catalogue, each against the entry it belongs to.</summary>
public sealed class ContentReport(string catalogue)
{
    private readonly List<ContentProblem> _problems = [];

    public string Catalogue { get; } = catalogue;

    public IReadOnlyList<ContentProblem> Problems => _problems;

    public void Add(string entry, string message) => _problems.Add(new ContentProblem(Catalogue, entry, message));

    /// <summary>Adds the message when the condition fails.</summary>
    public void Require(bool ok, string entry, string message)
    {
        if (!ok)
            Add(entry, message);
    }

    /// <summary>Content is checked when it is loaded: a bad entry stops the game at start, not in a race.</summary>
    public static IReadOnlyList<T> Loaded<T>(IReadOnlyList<T> entries, Func<IReadOnlyList<T>, IReadOnlyList<ContentProblem>> check)
    {
        var problems = check(entries);
        if (problems.Count > 0)
            throw new InvalidOperationException(string.Join(Environment.NewLine, problems));
        return entries;
    }
}
