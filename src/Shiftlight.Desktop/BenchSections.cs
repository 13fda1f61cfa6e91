using System.Text.Json;

namespace Shiftlight.Desktop;

/// <summary>
/// A bench's frames again, split by what the game says the player was looking at after each frame (a bot run names
/// its screens), so one run gives figures for each screen it passed through.
/// </summary>
internal sealed class BenchSections(Func<string> section)
{
    private readonly Dictionary<string, FrameStats> _stats = new(StringComparer.Ordinal);

    /// <summary>Files a measured frame under the section shown now; called outside the measured stretch.</summary>
    public void Add(double milliseconds, long allocatedBytes)
    {
        string name = section();
        if (!_stats.TryGetValue(name, out var stats))
            _stats[name] = stats = new FrameStats(1024);
        stats.Add(milliseconds, allocatedBytes);
    }

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject("sections");
        foreach (var (name, stats) in _stats)
        {
            w.WriteStartObject(name);
            w.WriteNumber("frames", stats.Count);
            stats.WriteScene(w);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }
}
