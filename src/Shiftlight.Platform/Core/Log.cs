namespace Shiftlight.Platform;

/// <summary>The debug log: a few plain lines that nothing reads back. Kept in memory and passed to an optional sink.</summary>
public sealed class DebugLog
{
    private readonly Queue<string> _recent = new();

    /// <summary>Where lines go besides memory (the desktop host writes them to standard error).</summary>
    public Action<string>? Sink { get; set; }

    public IReadOnlyCollection<string> Recent => _recent;

    public void Write(string line)
    {
        if (_recent.Count >= 200)
            _recent.Dequeue();
        _recent.Enqueue(line);
        Sink?.Invoke(line);
    }
}

/// <summary>Short messages shown on screen over everything (a store that had to be set aside, a full disk).</summary>
public sealed class Notices
{
    private readonly List<Notice> _items = [];

    public IReadOnlyList<Notice> Items => _items;

    /// <summary>Adds a notice shown for <paramref name="seconds"/> of real time; an overlong one is cut (<see cref="MessageText.Message"/>).</summary>
    public void Show(string text, float seconds = 8f)
    {
        // Cut once here: a notice quoting a huge value would be laid out again every frame it is shown.
        text = MessageText.Message(text);
        foreach (var n in _items)
        {
            if (n.Text == text)
            {
                n.Remaining = seconds;
                return;
            }
        }
        _items.Add(new Notice(text, seconds));
    }

    internal void Tick(float realDelta)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            _items[i].Remaining -= realDelta;
            if (_items[i].Remaining <= 0f)
                _items.RemoveAt(i);
        }
    }
}

public sealed class Notice(string text, float remaining)
{
    public string Text { get; } = text;
    public float Remaining { get; internal set; } = remaining;
}
