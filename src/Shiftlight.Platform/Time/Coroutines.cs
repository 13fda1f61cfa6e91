using System.Collections;
using System.Reflection;

namespace Shiftlight.Platform;

/// <summary>Yield this from a routine to wait seconds of game time (frozen at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    // A reusable routine keeps one wait and sets its length before each yield; the length is read at the yield.
    public float Seconds { get; internal set; } = seconds;

    /// <summary>
    /// The wait in <paramref name="cache"/> when it is of <paramref name="seconds"/>, else a new one kept there:
    /// a routine started at every shift then makes its wait once, not per start.
    /// </summary>
    public static WaitForSeconds Reuse(ref WaitForSeconds? cache, float seconds)
    {
        if (cache == null || cache.Seconds != seconds)
            cache = new WaitForSeconds(seconds);
        return cache;
    }

    /// <summary>
    /// This wait, now of <paramref name="seconds"/>: a component keeps one for waits of lengths worked out as it
    /// goes and sets it at each yield (the scheduler reads the length at the yield), so no yield allocates.
    /// </summary>
    public WaitForSeconds Of(float seconds)
    {
        Seconds = seconds;
        return this;
    }
}

/// <summary>Yield this from a routine to wait seconds of real time (runs at time scale 0).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a routine to wait until a condition holds, tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running timed routine. Yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        Top = routine;
    }

    public Behaviour Owner { get; }

    /// <summary>The routine's method name, by which it can be stopped.</summary>
    public string? Name { get; }

    public bool IsDone { get; internal set; }

    // The running enumerator; the ones it was nested in wait below it. Routines nest one deep at most as a rule, so
    // that one is kept in a field and a stack is only made for deeper nesting.
    internal IEnumerator? Top;
    private IEnumerator? _outer1;
    private Stack<IEnumerator>? _outer;

    /// <summary>In the scheduler's list (a finished one stays there until the end of the frame's routines).</summary>
    internal bool Listed;

    /// <summary>The reusable routine this handle belongs to, if any: the handle is reused with it.</summary>
    internal ReusableRoutine? Reusable;

    internal void Push(IEnumerator nested)
    {
        if (Top != null)
        {
            if (_outer1 != null)
                (_outer ??= new Stack<IEnumerator>()).Push(_outer1);
            _outer1 = Top;
        }
        Top = nested;
    }

    internal void Pop()
    {
        Top = _outer1;
        _outer1 = _outer is { Count: > 0 } outer ? outer.Pop() : null;
    }

    /// <summary>Made ready for another run of its reusable routine.</summary>
    internal void Restart(IEnumerator routine)
    {
        IsDone = false;
        Top = routine;
        _outer1 = null;
        _outer?.Clear();
        WaitKind = 0;
        WaitingOn = null;
        Condition = null;
        Loading = null;
    }

    /// <summary>Every reusable routine on the stack is free again.</summary>
    internal void ReleaseReusables()
    {
        (Top as ReusableRoutine)?.Release();
        (_outer1 as ReusableRoutine)?.Release();
        if (_outer != null)
        {
            foreach (var e in _outer)
                (e as ReusableRoutine)?.Release();
        }
    }
    internal int WaitKind;            // 0 next frame, 1 game time, 2 real time, 3 routine, 4 condition, 5 scene load
    internal double WaitUntilTime;
    internal Coroutine? WaitingOn;
    internal Func<bool>? Condition;
    internal AsyncOperation? Loading;
    internal long ResumeAfterFrame;
    internal MethodInfo? InvokeMethod; // set for Invoke / InvokeRepeating
    internal float RepeatRate;
}

/// <summary>Runs every world's timed routines once per frame, after the updates.</summary>
public sealed class CoroutineScheduler
{
    private readonly World _world;
    // Room for the routines of a busy race (a shift starts several at once): a start never grows the list.
    private readonly List<Coroutine> _running = new(128);
    private bool _hasDone;

    internal CoroutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        Coroutine co;
        if (routine is ReusableRoutine reusable)
        {
            // One handle per reusable routine, made on its first start: a restart allocates nothing.
            co = reusable.Handle is { } h && h.Owner == owner && (name == null || name == h.Name)
                ? h
                : reusable.Handle = new Coroutine(owner, routine, name ?? reusable.Name) { Reusable = reusable };
            co.Restart(routine);
            if (co.Listed)
            {
                Resume(co);
                return co;
            }
        }
        else
        {
            co = new Coroutine(owner, routine, name ?? BehaviourTypeInfo.RoutineName(routine));
        }
        co.Listed = true;
        _running.Add(co);
        // The first part runs at once, up to the first yield.
        Resume(co);
        return co;
    }

    internal void Invoke(Behaviour owner, string methodName, float delay, float repeat)
    {
        var m = owner.Info.PlainMethod(methodName);
        if (m == null)
            return;
        var co = new Coroutine(owner, EmptyRoutine(), methodName)
        {
            InvokeMethod = m,
            RepeatRate = repeat,
            WaitKind = 1,
            WaitUntilTime = _world.Time.GameTimeAsDouble + Math.Max(0f, delay),
            ResumeAfterFrame = _world.Time.FrameCount,
        };
        _running.Add(co);
    }

    private static IEnumerator EmptyRoutine()
    {
        yield break;
    }

    internal void Stop(Coroutine co)
    {
        if (!co.IsDone)
            co.ReleaseReusables();
        co.IsDone = true;
        _hasDone = true;
    }

    internal void Stop(Behaviour owner, string name)
    {
        foreach (var co in _running)
        {
            if (co.Owner == owner && co.InvokeMethod == null && co.Name == name)
                Stop(co);
        }
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner)
                Stop(_running[i]);
        }
    }

    internal void CancelInvoke(Behaviour owner, string? name)
    {
        foreach (var co in _running)
        {
            if (co.Owner == owner && co.InvokeMethod != null && (name == null || co.Name == name))
                Stop(co);
        }
    }

    /// <summary>Whether a routine of this owner and method name is still running.</summary>
    public bool IsRunning(Behaviour owner, string name)
    {
        foreach (var co in _running)
        {
            if (!co.IsDone && co.Owner == owner && co.Name == name)
                return true;
        }
        return false;
    }

    internal void Advance()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone || !Ready(co))
                continue;
            if (co.InvokeMethod != null)
                RunInvoke(co);
            else
                Resume(co);
        }
        if (_hasDone)
        {
            int kept = 0;
            for (int i = 0; i < _running.Count; i++)
            {
                var c = _running[i];
                if (c.IsDone)
                    c.Listed = false;
                else
                    _running[kept++] = c;
            }
            _running.RemoveRange(kept, _running.Count - kept);
            _hasDone = false;
        }
    }

    private bool Ready(Coroutine co)
    {
        var time = _world.Time;
        if (time.FrameCount <= co.ResumeAfterFrame)
            return false;
        return co.WaitKind switch
        {
            0 => true,
            1 => time.GameTimeAsDouble >= co.WaitUntilTime - 1e-6,
            2 => time.UnscaledTimeAsDouble >= co.WaitUntilTime - 1e-6,
            3 => co.WaitingOn == null || co.WaitingOn.IsDone,
            5 => co.Loading == null || co.Loading.IsDone,
            _ => co.Condition == null || co.Condition(),
        };
    }

    private void RunInvoke(Coroutine co)
    {
        // Like a routine, a timed call ends with its owner's deactivation or destruction, not with its disabling.
        if (co.Owner.Destroyed || !co.Owner.GameObject.ActiveInHierarchy)
        {
            Stop(co);
            return;
        }
        co.InvokeMethod!.Invoke(co.Owner, null);
        if (co.RepeatRate > 0f && !co.IsDone)
        {
            co.WaitUntilTime += co.RepeatRate;
            co.ResumeAfterFrame = _world.Time.FrameCount;
        }
        else
        {
            Stop(co);
        }
    }

    private void Resume(Coroutine co)
    {
        var owner = co.Owner;
        if (owner.Destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Stop(co);
            return;
        }
        while (co.Top is { } top)
        {
            bool more = top.MoveNext();
            if (co.IsDone)
                return;
            if (!more)
            {
                (top as ReusableRoutine)?.Release();
                co.Pop();
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                co.Push(nested);
                continue;
            }
            SetWait(co, y);
            return;
        }
        Stop(co);
    }

    private void SetWait(Coroutine co, object? y)
    {
        var time = _world.Time;
        co.ResumeAfterFrame = time.FrameCount;
        co.WaitingOn = null;
        co.Condition = null;
        co.Loading = null;
        switch (y)
        {
            case WaitForSeconds w:
                co.WaitKind = 1;
                co.WaitUntilTime = time.GameTimeAsDouble + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                co.WaitKind = 2;
                co.WaitUntilTime = time.UnscaledTimeAsDouble + r.Seconds;
                break;
            case Coroutine other:
                co.WaitKind = 3;
                co.WaitingOn = other;
                break;
            case WaitUntil u:
                co.WaitKind = 4;
                co.Condition = u.Condition;
                break;
            case AsyncOperation op:
                // No lambda over op here: its closure would be allocated on every call, whatever was yielded.
                co.WaitKind = 5;
                co.Loading = op;
                break;
            default:
                co.WaitKind = 0;
                break;
        }
    }
}
