using System.Collections;

namespace Shiftlight.Platform;

/// <summary>
/// Base of every component. The world calls the callbacks in this order within a frame: pending <see cref="Start"/>s,
/// fixed steps (<see cref="FixedUpdate"/>, then physics and triggers), UI events, <see cref="Update"/>, timed routines,
/// animation, <see cref="LateUpdate"/>. <see cref="Awake"/> and <see cref="OnEnable"/> run when an active object is
/// created or activated; <see cref="Start"/> runs once, before the first update, after every object created in the
/// same frame has had its Awake.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    /// <summary>Name of the owning object.</summary>
    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>Whether this component takes part in the frame. Switching it calls OnEnable or OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            // Before Awake the flag is only recorded; activation reads it.
            if (!Awoken || Destroyed || !GameObject.ActiveInHierarchy)
                return;
            if (value)
                World.EnableCore(this);
            else
                World.DisableCore(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && Awoken && !Destroyed && GameObject.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    /// <summary>OnEnable was called and not yet matched by OnDisable; keeps the two paired.</summary>
    internal bool Live { get; set; }
    internal bool Started { get; set; }
    internal bool Destroyed { get; set; }
    internal BehaviourTypeInfo Info { get; set; } = null!;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>A collider entered a trigger on this object (or this object's collider entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A solid collider of this object (or of the rigid body on it) started touching another one.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The widget on this object was tapped (pressed and released over it).</summary>
    protected internal virtual void OnClick() { }

    /// <summary>The widget on this object was pressed (true) or released (false).</summary>
    protected internal virtual void OnPress(bool pressed) { }

    /// <summary>The application is ending (the window closed, or the game quit): the last chance to write to the stores.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Joins the engine systems that need to know of this kind of component (renderers, cameras, widgets).</summary>
    internal virtual void Attach() { }

    internal virtual void Detach() { }

    /// <summary>
    /// Copies state a member-by-member copy cannot reach (private collections of engine components) onto a fresh
    /// component of the same type, when the object is instantiated.
    /// </summary>
    internal virtual void CopyStateTo(Behaviour copy, CopyMap map) { }

    protected TimeState Time => World.Time;
    protected InputState Input => World.Input;
    protected IRandomSource Random => World.Random;
    protected GameStores Stores => World.Stores;

    /// <summary>Starts a timed routine owned by this component; its first part runs at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine, null);

    /// <summary>Starts the routine method of this name (no argument or one), so it can be stopped by name.</summary>
    public Coroutine? StartCoroutine(string methodName, object? argument = null)
    {
        var routine = Info.CreateRoutine(this, methodName, argument);
        return routine == null ? null : World.Coroutines.Start(this, routine, methodName);
    }

    /// <summary>Stops every routine of this component that runs the method of this name.</summary>
    public void StopCoroutine(string methodName) => World.Coroutines.Stop(this, methodName);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null)
            World.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => World.Coroutines.StopAll(this);

    /// <summary>Calls the method of this name after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => World.Coroutines.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> seconds and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) =>
        World.Coroutines.Invoke(this, methodName, delay, MathF.Max(rate, 0.0001f));

    public void CancelInvoke() => World.Coroutines.CancelInvoke(this, null);

    public void CancelInvoke(string methodName) => World.Coroutines.CancelInvoke(this, methodName);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public void SendMessage(string methodName, object? argument = null) => GameObject.SendMessage(methodName, argument);
}
