using System.Collections;

namespace Shiftlight.Platform;

/// <summary>
/// A timed routine written as a class, so that one object (and one handle) serves every start: a routine started at
/// each shift, badge or finish then allocates nothing. The routine is written as numbered parts: each does its work
/// and returns what a routine would yield (null for a frame, a wait, a routine to nest), or <see cref="End"/>.
/// Get one from a <see cref="RoutinePool{T}"/>, which never hands out one that is still running. Its handle
/// (<see cref="Coroutine"/>) is reused with it, so a handle kept from an earlier run follows the latest one.
/// </summary>
public abstract class ReusableRoutine : IEnumerator
{
    /// <summary>Returned by a step to end the routine.</summary>
    public static readonly object End = new();

    private readonly WaitForSeconds _wait = new(0f);
    private int _next;

    /// <param name="name">The routine's name (the method name a routine would have).</param>
    /// <param name="owner">The component that runs it; its handle is made now, so no start allocates.</param>
    protected ReusableRoutine(string name, Behaviour owner)
    {
        Name = name;
        Handle = new Coroutine(owner, this, name) { Reusable = this };
    }

    /// <summary>The routine's name, by which it can be stopped (the method name a routine would have).</summary>
    public string Name { get; }

    /// <summary>Started and not yet ended, stopped or ended with its owner.</summary>
    public bool Busy { get; private set; }

    internal Coroutine Handle;

    public object? Current { get; private set; }

    /// <summary>Runs part <paramref name="part"/> (0 first) and returns what to wait on, or <see cref="End"/>.</summary>
    protected abstract object? Part(int part);

    /// <summary>The part to run after this one (for loops); the next in number otherwise.</summary>
    protected void GoTo(int part) => _next = part;

    /// <summary>A wait of <paramref name="seconds"/> of game time, this routine's own and reused at every yield.</summary>
    protected WaitForSeconds Wait(float seconds)
    {
        _wait.Seconds = seconds;
        return _wait;
    }

    public bool MoveNext()
    {
        var y = Part(_next++);
        if (ReferenceEquals(y, End))
        {
            Current = null;
            return false;
        }
        Current = y;
        return true;
    }

    /// <summary>Back to the first step, marked as running.</summary>
    internal void Restart()
    {
        _next = 0;
        Current = null;
        Busy = true;
    }

    internal void Release() => Busy = false;

    void IEnumerator.Reset() => _next = 0;
}

/// <summary>
/// A routine written as an iterator method, made ahead (with its component, while the scene is built) and started
/// later: that start allocates nothing. It runs once as made; a later start makes a new one, as any routine does.
/// </summary>
public sealed class PreparedRoutine : ReusableRoutine
{
    private readonly Func<IEnumerator> _make;
    private readonly IEnumerator _steps;
    private bool _taken;

    /// <param name="name">The routine's method name.</param>
    /// <param name="owner">The component that runs it.</param>
    /// <param name="make">The iterator method; called now (an iterator runs nothing until its first step).</param>
    public PreparedRoutine(string name, Behaviour owner, Func<IEnumerator> make)
        : base(name, owner)
    {
        _make = make;
        _steps = make();
    }

    /// <summary>The routine to start: the one made ahead on the first start, a new one after that.</summary>
    public IEnumerator Take()
    {
        if (_taken)
            return _make();
        _taken = true;
        return this;
    }

    protected override object? Part(int part) => _steps.MoveNext() ? _steps.Current : End;
}

/// <summary>
/// Reusable routines of one kind for one owner: <see cref="Next"/> hands out one that is not running, making a new one
/// only when every one made so far still is (a routine that overlaps itself). The first is made with the pool, so
/// make the pool with its component (in its constructor).
/// </summary>
public sealed class RoutinePool<T> where T : ReusableRoutine
{
    private readonly Func<T> _make;
    private readonly List<T> _made = [];

    /// <param name="make">Makes one routine.</param>
    /// <param name="ready">Routines made now: as many as may overlap (a shift's badge still up at the next shift).</param>
    public RoutinePool(Func<T> make, int ready = 1)
    {
        _make = make;
        for (int i = 0; i < Math.Max(1, ready); i++)
            _made.Add(make());
    }

    /// <summary>A routine ready to start (pass it to StartCoroutine straight away).</summary>
    public T Next()
    {
        T? free = null;
        for (int i = 0; i < _made.Count && free == null; i++)
        {
            if (!_made[i].Busy)
                free = _made[i];
        }
        if (free == null)
        {
            free = _make();
            _made.Add(free);
        }
        free.Restart();
        return free;
    }
}
