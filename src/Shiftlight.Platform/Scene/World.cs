using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>
/// One running game: its objects, time, input, random source, stores, scenes and engine systems. Components reach
/// these through their base class, so several worlds can run side by side (as tests do).
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _objects = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _fixedUpdaters = [];
    private readonly List<Behaviour> _updaters = [];
    private readonly List<Behaviour> _lateUpdaters = [];
    private List<Behaviour> _startQueue = [];
    private List<Behaviour> _startWork = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Behaviour> _componentDestroyQueue = [];
    private readonly List<GameObject> _deferred = [];
    private int _nextId = 1;
    private int _deferDepth;
    private bool _needsCompaction;
    private GameStores _stores;

    public World(IRandomSource? random = null, GameStores? stores = null)
    {
        Random = random ?? SeededRandom.FromClock();
        _stores = stores ?? GameStores.InMemory();
        Actions.Load(_stores.Plain);
        Time = new TimeState();
        Input = new InputState();
        Coroutines = new CoroutineScheduler(this);
        Physics = new PhysicsSystem(this);
        Animation = new AnimationSystem();
        Audio = new AudioSystem();
        Rendering = new RenderingState();
        Ui = new UiSystem(this);
        Scenes = new SceneManager(this);
        // The small numbers messages carry are boxed now, not at the first shift.
        BoxedInts.Of(0);
    }

    public TimeState Time { get; }
    public InputState Input { get; }
    public IRandomSource Random { get; set; }
    /// <summary>The stores; replacing them reads the key bindings from the new plain store.</summary>
    public GameStores Stores
    {
        get => _stores;
        set
        {
            _stores = value;
            Actions.Load(value.Plain);
        }
    }

    /// <summary>The actions the player's keys and gamepad buttons are bound to.</summary>
    public ActionMap Actions { get; } = new();
    public CoroutineScheduler Coroutines { get; }
    public PhysicsSystem Physics { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public RenderingState Rendering { get; }
    public UiSystem Ui { get; }
    public SceneManager Scenes { get; }
    public Notices Notices { get; } = new();
    public DebugLog Log { get; } = new();
    public PlatformSettings Platform { get; } = new();

    /// <summary>The stand-in ad networks; advanced on real time.</summary>
    public AdNetworks Ads { get; } = new();
    public ApplicationState Application { get; } = new();

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>True while a scene is being built: callbacks wait until the build ends.</summary>
    public bool IsDeferring => _deferDepth > 0;

    /// <summary>Creates an empty active object, optionally under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, _nextId++);
        _objects.Add(go);
        if (IsDeferring)
            MarkDeferred(go);
        if (parent != null)
            go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Holds back Awake and OnEnable of every object created, and every component added, until the matching
    /// <see cref="EndDeferred"/>. Components that are already awake keep getting their callbacks at once.
    /// </summary>
    public void BeginDeferred() => _deferDepth++;

    /// <summary>
    /// Runs Awake and OnEnable for every object created, or given a component, since <see cref="BeginDeferred"/>,
    /// in the order the build first touched them.
    /// </summary>
    public void EndDeferred()
    {
        if (_deferDepth == 0)
            throw new InvalidOperationException("EndDeferred without BeginDeferred.");
        if (--_deferDepth > 0)
            return;
        var created = _deferred.ToArray();
        _deferred.Clear();
        foreach (var go in created)
        {
            go.PendingActivation = false;
            if (go.IsDestroyed || !go.ActiveInHierarchy)
                continue;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (!comps[i].Awoken)
                    Activate(comps[i]);
            }
        }
    }

    /// <summary>
    /// Ends a deferred build that failed part way: what it created is left asleep (no Awake, no OnEnable) for the
    /// caller to take down.
    /// </summary>
    internal void AbandonDeferred()
    {
        if (_deferDepth == 0 || --_deferDepth > 0)
            return;
        foreach (var go in _deferred)
            go.PendingActivation = false;
        _deferred.Clear();
    }

    /// <summary>Builds content with callbacks held back until it is complete (see <see cref="BeginDeferred"/>).</summary>
    public void Deferred(Action build)
    {
        BeginDeferred();
        try
        {
            build();
        }
        finally
        {
            EndDeferred();
        }
    }

    /// <summary>
    /// A deep copy of <paramref name="template"/> and its children: names, tags, layers, active flags, local poses,
    /// and every component with its public fields, public read-write properties and owned lists. References to
    /// objects, transforms and components inside the template lead to their copies; references outside it stay.
    /// Materials of the template's renderers are copied (a copy can be recoloured alone); meshes, textures and
    /// clips are shared. The copy wakes as a new object does: Awake and OnEnable now (if active), Start before its
    /// first update. Without a parent, or with <paramref name="worldPositionStays"/>, the copy stands where the
    /// template stands in the world; under a parent it otherwise keeps the template's local pose.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false) =>
        Instantiation.Copy(this, template, parent, worldPositionStays);

    /// <summary>A copy of <paramref name="template"/> (as above) placed at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        BeginDeferred();
        try
        {
            var copy = Instantiation.Copy(this, template, parent, worldPositionStays: false);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            return copy;
        }
        finally
        {
            EndDeferred();
        }
    }

    /// <summary>Copies the object the component is on (as above) and returns the copy's matching component.</summary>
    public T Instantiate<T>(T component, Transform? parent = null) where T : Behaviour
    {
        var from = component.GameObject;
        var copy = Instantiation.Copy(this, from, parent, worldPositionStays: false);
        var index = IndexOf(from.Components, component);
        return (T)copy.Components[index];
    }

    private static int IndexOf(IReadOnlyList<Behaviour> list, Behaviour b)
    {
        int live = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == b)
                return live;
            if (!list[i].Destroyed)
                live++;
        }
        throw new ArgumentException("The component is not on its object any more.", nameof(b));
    }

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Name == name)
                return go;
        }
        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Tag == tag)
                return go;
        }
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
        {
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Tag == tag)
                list.Add(go);
        }
        return list;
    }

    /// <summary>The first active and enabled component of this type anywhere, or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < _behaviours.Count; i++)
        {
            if (_behaviours[i] is T t && _behaviours[i].IsActiveAndEnabled)
                return t;
        }
        return null;
    }

    /// <summary>Every live component of this type, active or not.</summary>
    public List<T> FindAllOfType<T>() where T : class
    {
        var list = new List<T>();
        FindAllOfType(list);
        return list;
    }

    /// <summary>Every live component of this type, active or not, into a list the caller keeps (cleared first).</summary>
    public void FindAllOfType<T>(List<T> into) where T : class
    {
        into.Clear();
        for (int i = 0; i < _behaviours.Count; i++)
        {
            if (_behaviours[i] is T t && !_behaviours[i].Destroyed)
                into.Add(t);
        }
    }

    /// <summary>Keeps the object's root alive when another scene is loaded.</summary>
    public void DontDestroyOnLoad(GameObject go) => go.Transform.Root.GameObject.SurvivesLoad = true;

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (!go.IsDestroyed && !_destroyQueue.Contains(go))
            _destroyQueue.Add(go);
    }

    public void Destroy(Behaviour component)
    {
        if (!component.Destroyed && !_componentDestroyQueue.Contains(component))
            _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys the object and its children now.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        var t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
            DestroyImmediate(t.GetChild(i).GameObject);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            DestroyComponentCore(comps[i]);
        go.IsDestroyed = true;
        Transform? parent = t.Parent;
        parent?.ChildList.Remove(t);
        _needsCompaction = true;
    }

    private void DestroyComponentCore(Behaviour b)
    {
        if (b.Destroyed)
            return;
        DisableCore(b);
        Coroutines.StopAll(b);
        if (b.Awoken)
            b.OnDestroy();
        b.Destroyed = true;
        b.Detach();
        _needsCompaction = true;
    }

    /// <summary>
    /// Advances the world by one displayed frame of <paramref name="realDelta"/> seconds: pending scene load, Starts,
    /// fixed steps, UI events, updates, routines, animation, late updates, audio, destruction, store commit.
    /// </summary>
    public void Step(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
            realDelta = 0f;
        Time.BeginFrame(realDelta);
        Input.Latch();
        Actions.Latch(Input);
        Notices.Tick(realDelta);
        Ads.Tick(realDelta);
        Scenes.ProcessPending();
        ProcessStarts();

        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Time.EnterFixedStep();
            RunList(_fixedUpdaters, 0);
            Physics.Step(Time.FixedDeltaTime);
            Time.LeaveFixedStep();
            ProcessStarts();
        }

        Ui.ProcessInput();
        RunList(_updaters, 1);
        Coroutines.Advance();
        Animation.Sample(Time.DeltaTime, Time.UnscaledDeltaTime);
        RunList(_lateUpdaters, 2);
        Audio.AdvanceIfUnmixed(Time.UnscaledDeltaTime);
        FlushDestroyed();
        Stores.CommitFrame(Notices);
        Input.EndFrame();
    }

    /// <summary>The application is ending: <see cref="Shutdown"/> has run.</summary>
    public bool IsShutDown { get; private set; }

    /// <summary>
    /// Ends the running game once, however it ends (window closed, quit asked for, interrupted): every active
    /// component hears <see cref="Behaviour.OnApplicationQuit"/>, then what they wrote is committed.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown)
            return;
        IsShutDown = true;
        int count = _behaviours.Count;
        for (int i = 0; i < count && i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.IsActiveAndEnabled)
                b.OnApplicationQuit();
        }
        Stores.CommitFrame(Notices);
    }

    private static void RunList(List<Behaviour> list, int which)
    {
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled)
                continue;
            switch (which)
            {
                case 0: b.FixedUpdate(); break;
                case 1: b.Update(); break;
                default: b.LateUpdate(); break;
            }
        }
    }

    internal void Register(Behaviour b)
    {
        _behaviours.Add(b);
        // Every component may start in one frame (a HUD shown for the first time): the queues grow now, while the
        // scene is built, not then.
        if (_startQueue.Capacity < _behaviours.Count)
        {
            _startQueue.EnsureCapacity(_behaviours.Count);
            _startWork.EnsureCapacity(_behaviours.Count);
        }
        if (b.Info.HasFixedUpdate)
            _fixedUpdaters.Add(b);
        if (b.Info.HasUpdate)
            _updaters.Add(b);
        if (b.Info.HasLateUpdate)
            _lateUpdaters.Add(b);
        b.Attach();
    }

    /// <summary>
    /// Awake (once) and OnEnable of one component on an active object, and its Start queued. While a build is
    /// deferred, a component that has not woken yet waits for the end of the build.
    /// </summary>
    internal void Activate(Behaviour b)
    {
        if (b.Destroyed || !b.GameObject.ActiveInHierarchy)
            return;
        if (!b.Awoken)
        {
            if (IsDeferring)
            {
                MarkDeferred(b.GameObject);
                return;
            }
            b.Awoken = true;
            b.Awake();
            // Awake may have switched the component or its object off, or destroyed it.
            if (b.Destroyed || !b.GameObject.ActiveInHierarchy)
                return;
        }
        if (b.Enabled)
            EnableCore(b);
    }

    /// <summary>OnEnable, unless it was already called without a matching OnDisable; queues Start.</summary>
    internal void EnableCore(Behaviour b)
    {
        if (b.Live)
            return;
        b.Live = true;
        b.OnEnable();
        QueueStart(b);
    }

    /// <summary>OnDisable, only after an OnEnable.</summary>
    internal void DisableCore(Behaviour b)
    {
        if (!b.Live)
            return;
        b.Live = false;
        b.OnDisable();
    }

    private void MarkDeferred(GameObject go)
    {
        if (go.PendingActivation)
            return;
        go.PendingActivation = true;
        _deferred.Add(go);
    }

    internal void QueueStart(Behaviour b)
    {
        if (!b.Started)
            _startQueue.Add(b);
    }

    internal void OnActivated(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count && go.ActiveInHierarchy; i++)
            Activate(comps[i]);
    }

    internal void OnDeactivated(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var b = comps[i];
            if (b.Destroyed || !b.Awoken)
                continue;
            DisableCore(b);
            // A routine ends with its owner's deactivation.
            Coroutines.StopAll(b);
        }
    }

    private void ProcessStarts()
    {
        while (_startQueue.Count > 0)
        {
            (_startQueue, _startWork) = (_startWork, _startQueue);
            for (int i = 0; i < _startWork.Count; i++)
            {
                var b = _startWork[i];
                if (b.Started || !b.IsActiveAndEnabled)
                    continue;
                b.Started = true;
                b.Start();
            }
            _startWork.Clear();
        }
    }

    private void FlushDestroyed()
    {
        if (_componentDestroyQueue.Count > 0)
        {
            var comps = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var b in comps)
            {
                DestroyComponentCore(b);
                b.GameObject.RemoveComponent(b);
            }
        }
        if (_destroyQueue.Count > 0)
        {
            var gos = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var go in gos)
                DestroyImmediate(go);
        }
        Compact();
    }

    /// <summary>Drops destroyed objects and components from the world's lists.</summary>
    internal void Compact()
    {
        if (!_needsCompaction)
            return;
        _needsCompaction = false;
        _objects.RemoveAll(static g => g.IsDestroyed);
        _behaviours.RemoveAll(static b => b.Destroyed);
        _fixedUpdaters.RemoveAll(static b => b.Destroyed);
        _updaters.RemoveAll(static b => b.Destroyed);
        _lateUpdaters.RemoveAll(static b => b.Destroyed);
        _startQueue.RemoveAll(static b => b.Destroyed);
    }

    /// <summary>Destroys every root object that is not kept across loads (used by scene loading).</summary>
    internal void DestroyScene()
    {
        var roots = new List<GameObject>();
        foreach (var go in _objects)
        {
            if (!go.IsDestroyed && go.Transform.Parent == null && !go.SurvivesLoad)
                roots.Add(go);
        }
        foreach (var go in roots)
            DestroyImmediate(go);
        // Destroys asked for earlier in the frame stay queued: they may name a survivor.
        Compact();
    }

    /// <summary>Steps the world for <paramref name="seconds"/> of real time in frames of <paramref name="frame"/> seconds.</summary>
    public void RunFor(float seconds, float frame = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / frame - 1e-4f);
        for (int i = 0; i < frames; i++)
            Step(frame);
    }
}
