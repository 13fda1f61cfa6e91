namespace Shiftlight.Platform;

/// <summary>
/// Builds one scene. <see cref="Prepare"/> does the pure data work (meshes, textures) and may run on a worker thread
/// during a background load; <see cref="Build"/> creates the objects on the main thread.
/// </summary>
public interface ISceneBuilder
{
    void Prepare() { }

    void Build(World world);
}

/// <summary>
/// A background scene load. <see cref="IsDone"/> turns true once the new scene has replaced the old one, or once the
/// load has ended without it: cancelled by a later load (<see cref="IsCancelled"/>) or failed (<see cref="Error"/>).
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string scene) => Scene = scene;

    public string Scene { get; }
    public bool IsDone { get; internal set; }

    /// <summary>A later load took its place before it replaced the scene; it never will.</summary>
    public bool IsCancelled { get; internal set; }

    /// <summary>What stopped the scene from being built, when its builder threw.</summary>
    public Exception? Error { get; internal set; }

    /// <summary>0 while preparing, 0.9 when ready to build, 1 when done.</summary>
    public float Progress { get; internal set; }

    internal Task? Preparing;
    internal ISceneBuilder? Builder;
    internal Exception? PrepareError;
}

/// <summary>A scene whose builder threw, and what it threw.</summary>
public sealed record SceneLoadFailure(string Scene, Exception Error);

/// <summary>
/// The registry of scene builders by name, and loading at once or in the background. A load asked for while a
/// background load is pending takes its place: the earlier one ends cancelled when the scene is next replaced. A
/// builder that throws does not stop the frame loop: the partly built scene is taken down, one line goes to the log,
/// and the error screen says which scene failed and why, with a button to <see cref="FallbackScene"/>.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Func<ISceneBuilder>> _registry = new(StringComparer.Ordinal);
    private readonly List<AsyncOperation> _superseded = [];
    private string? _pendingName;
    private AsyncOperation? _pendingAsync;

    internal SceneManager(World world) => _world = world;

    /// <summary>Name of the loaded scene ("" before the first load; <see cref="SceneErrorScreen.SceneName"/> after a failure).</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Counts completed loads, so a component can tell that its scene was replaced.</summary>
    public int LoadCount { get; private set; }

    public IEnumerable<string> Names => _registry.Keys;

    /// <summary>A load was asked for and has not replaced the scene yet.</summary>
    public bool IsLoadPending => _pendingName != null || _pendingAsync != null;

    /// <summary>Background loads run their preparation on a worker thread unless this is off (tests, headless runs).</summary>
    public bool PrepareInBackground { get; set; } = true;

    /// <summary>The scene the error screen's button loads (the game's home screen); with none it quits.</summary>
    public string? FallbackScene { get; set; }

    /// <summary>The last load whose builder threw, or null when the scene loaded since then built cleanly.</summary>
    public SceneLoadFailure? LastFailure { get; private set; }

    public void Register(string name, Func<ISceneBuilder> factory) => _registry[name] = factory;

    public bool Has(string name) => _registry.ContainsKey(name);

    /// <summary>Replaces the loaded scene with the named one at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        EnsureKnown(name);
        Supersede();
        _pendingName = name;
    }

    /// <summary>Starts loading the named scene in the background; the current scene runs until the new one is ready.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        EnsureKnown(name);
        Supersede();
        _pendingName = null;
        var op = new AsyncOperation(name);
        try
        {
            var builder = _registry[name]();
            op.Builder = builder;
            if (PrepareInBackground)
                op.Preparing = Task.Run(builder.Prepare);
            else
                builder.Prepare();
        }
        catch (Exception e)
        {
            // Reported when the load comes due, from the frame loop, like a failure on the worker thread.
            op.PrepareError = e;
        }
        _pendingAsync = op;
        return op;
    }

    /// <summary>A pending background load gives way to a newer one.</summary>
    private void Supersede()
    {
        if (_pendingAsync == null)
            return;
        _superseded.Add(_pendingAsync);
        _pendingAsync = null;
    }

    private void EnsureKnown(string name)
    {
        if (!_registry.ContainsKey(name))
            throw new ArgumentException($"No scene named '{name}'. Known: {string.Join(", ", _registry.Keys)}", nameof(name));
    }

    /// <summary>Loads the named scene right now (used at start-up and by tests).</summary>
    public void LoadNow(string name)
    {
        EnsureKnown(name);
        Supersede();
        _pendingName = null;
        ISceneBuilder builder;
        try
        {
            builder = _registry[name]();
            builder.Prepare();
        }
        catch (Exception e)
        {
            Fail(name, e);
            return;
        }
        Replace(name, builder);
    }

    internal void ProcessPending()
    {
        if (_pendingName != null)
        {
            var name = _pendingName;
            _pendingName = null;
            LoadNow(name);
            return;
        }
        var op = _pendingAsync;
        if (op == null)
            return;
        if (op.Preparing is { IsCompleted: false })
            return;
        _pendingAsync = null;
        var error = op.PrepareError ?? op.Preparing?.Exception?.GetBaseException();
        if (error != null)
        {
            op.Error = error;
            Fail(op.Scene, error);
        }
        else
        {
            op.Progress = 0.9f;
            if (Replace(op.Scene, op.Builder!))
                op.Progress = 1f;
            else
                op.Error = LastFailure!.Error;
        }
        op.IsDone = true;
    }

    /// <summary>Takes down the scene and builds the new one; false when the builder threw (the error screen is up).</summary>
    private bool Replace(string name, ISceneBuilder builder)
    {
        _world.DestroyScene();
        ActiveScene = name;
        _world.BeginDeferred();
        bool built = false;
        try
        {
            builder.Build(_world);
            built = true;
            // A component that throws while waking counts as a broken scene too.
            _world.EndDeferred();
        }
        catch (Exception e)
        {
            if (!built)
                _world.AbandonDeferred();
            Fail(name, e);
            return false;
        }
        LastFailure = null;
        Loaded();
        return true;
    }

    private void Fail(string name, Exception error)
    {
        LastFailure = new SceneLoadFailure(name, error);
        _world.Log.Write($"Scene '{name}' failed to load: {SceneErrorScreen.Describe(error)}");
        _world.DestroyScene();
        ActiveScene = SceneErrorScreen.SceneName;
        _world.Deferred(() => SceneErrorScreen.Build(_world, name, error, FallbackScene));
        Loaded();
    }

    private void Loaded()
    {
        LoadCount++;
        foreach (var op in _superseded)
        {
            op.IsCancelled = true;
            op.IsDone = true;
            // A preparation still running on its worker is let finish; its builder is dropped, and so is any error.
            op.Preparing?.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
        }
        _superseded.Clear();
    }
}
