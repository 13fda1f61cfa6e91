/*
 * Steps one world holding an active, a hidden and a disabled Quitter, then shuts it down twice.
 * Each Quitter that hears the quit writes a key named after its object, and CommitLog records
 * which of those keys exist when the stores are committed, which proves that the write comes
 * before the commit.
 */
namespace Shiftlight.Platform.Tests;

/// <summary>The end of a running game: components hear it once, and what they write then is committed.</summary>
public class ShutdownTests
{
    private sealed class Quitter : Behaviour
    {
        public int Heard;

        protected internal override void OnApplicationQuit()
        {
            Heard++;
            Stores.Progress.SetInt(Name, Heard);
        }
    }

    /// <summary>Notes, at each commit, which keys the progress store held.</summary>
    private sealed class CommitLog(IKeyValueStore progress, params string[] keys) : ICommittable
    {
        public List<string> Commits { get; } = [];

        /// <summary>
        /// Adds one string per commit, so the list's length counts commits; a commit with no known
        /// key still adds an empty entry.
        /// </summary>
        public void Commit(Notices notices) => Commits.Add(string.Join(',', keys.Where(progress.HasKey)));

        public void Dispose() { }
    }

    [Fact]
    public void Shutdown_tells_each_active_component_once_and_commits_what_they_wrote()
    {
        var progress = new MemoryStore();
        var log = new CommitLog(progress, "On", "Hidden", "Off");
        var world = new World(new SeededRandom(1), new GameStores(progress, new MemoryStore(), log));
        var on = world.CreateObject("On").AddComponent<Quitter>();
        var hidden = world.CreateObject("Hidden").AddComponent<Quitter>();
        hidden.GameObject.SetActive(false);
        var off = world.CreateObject("Off").AddComponent<Quitter>();
        off.Enabled = false;
        world.Step(0.016f);
        // Drops commits made before the shutdown, leaving just its own to compare.
        log.Commits.Clear();

        world.Shutdown();
        world.Shutdown();

        Assert.Equal((1, 0, 0), (on.Heard, hidden.Heard, off.Heard));
        Assert.Equal(["On"], log.Commits);
        Assert.True(world.IsShutDown);
    }
}
