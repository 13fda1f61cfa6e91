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

/// <summary>A background scene load; <see cref="IsDone"/> turns true once the new scene has replaced the old one.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string scene) => Scene = scene;

    public string Scene { get; }
    public bool IsDone { get; internal set; }

    /// <summary>0 while preparing, 0.9 when ready to build, 1 when done.</summary>
    public float Progress { get; internal set; }

    internal Task? Preparing;
    internal ISceneBuilder? Builder;
}

/// <summary>The registry of scene builders by name, and loading at once or in the background.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Func<ISceneBuilder>> _registry = new(StringComparer.Ordinal);
    private string? _pendingName;
    private AsyncOperation? _pendingAsync;

    internal SceneManager(World world) => _world = world;

    /// <summary>Name of the loaded scene ("" before the first load).</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Counts completed loads, so a component can tell that its scene was replaced.</summary>
    public int LoadCount { get; private set; }

    public IEnumerable<string> Names => _registry.Keys;

    /// <summary>A load was asked for and has not replaced the scene yet.</summary>
    public bool IsLoadPending => _pendingName != null || _pendingAsync != null;

    /// <summary>Background loads run their preparation on a worker thread unless this is off (tests, headless runs).</summary>
    public bool PrepareInBackground { get; set; } = true;

    public void Register(string name, Func<ISceneBuilder> factory) => _registry[name] = factory;

    public bool Has(string name) => _registry.ContainsKey(name);

    /// <summary>Replaces the loaded scene with the named one at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        EnsureKnown(name);
        _pendingName = name;
    }

    /// <summary>Starts loading the named scene in the background; the current scene runs until the new one is ready.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        EnsureKnown(name);
        var op = new AsyncOperation(name) { Builder = _registry[name]() };
        if (PrepareInBackground)
        {
            var builder = op.Builder;
            op.Preparing = Task.Run(builder.Prepare);
        }
        else
        {
            op.Builder.Prepare();
        }
        _pendingAsync = op;
        return op;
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
        var builder = _registry[name]();
        builder.Prepare();
        Replace(name, builder);
    }

    internal void ProcessPending()
    {
        if (_pendingName != null)
        {
            var name = _pendingName;
            _pendingName = null;
            _pendingAsync = null;
            LoadNow(name);
            return;
        }
        var op = _pendingAsync;
        if (op == null)
            return;
        if (op.Preparing != null)
        {
            if (!op.Preparing.IsCompleted)
                return;
            op.Preparing.GetAwaiter().GetResult();
        }
        op.Progress = 0.9f;
        _pendingAsync = null;
        Replace(op.Scene, op.Builder!);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private void Replace(string name, ISceneBuilder builder)
    {
        _world.DestroyScene();
        ActiveScene = name;
        _world.Deferred(() => builder.Build(_world));
        LoadCount++;
    }
}
