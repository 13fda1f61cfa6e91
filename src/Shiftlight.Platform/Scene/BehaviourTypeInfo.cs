using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Shiftlight.Platform;

/// <summary>What the engine needs to know of a component type, worked out once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();
    private static readonly ConcurrentDictionary<Type, string> RoutineNames = new();
    private readonly ConcurrentDictionary<string, MethodInfo?> _methods = new(StringComparer.Ordinal);
    private readonly Type _type;

    private BehaviourTypeInfo(Type type)
    {
        _type = type;
        HasFixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
    }

    public bool HasFixedUpdate { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }

    public static BehaviourTypeInfo For(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>The public instance method of this name that takes no argument or one, or null.</summary>
    public MethodInfo? PublicMethod(string name) => _methods.GetOrAdd(name, n =>
    {
        MethodInfo? best = null;
        foreach (var m in _type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != n || m.IsGenericMethodDefinition)
                continue;
            int count = m.GetParameters().Length;
            if (count > 1)
                continue;
            if (best == null || count < best.GetParameters().Length)
                best = m;
        }
        return best;
    });

    /// <summary>Any instance method of this name that returns a routine (for starting routines by name).</summary>
    private MethodInfo? RoutineMethod(string name) => _methods.GetOrAdd("routine:" + name, _ =>
    {
        for (var t = _type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1)
                    return m;
            }
        }
        return null;
    });

    /// <summary>Any instance method of this name with no parameters (for timed invocation).</summary>
    public MethodInfo? PlainMethod(string name) => _methods.GetOrAdd("plain:" + name, _ =>
    {
        for (var t = _type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null)
                return m;
        }
        return null;
    });

    public IEnumerator? CreateRoutine(Behaviour owner, string name, object? argument)
    {
        var m = RoutineMethod(name);
        if (m == null)
            return null;
        var args = m.GetParameters().Length == 0 ? null : new[] { ConvertArgument(argument, m.GetParameters()[0].ParameterType) };
        return (IEnumerator?)m.Invoke(owner, args);
    }

    /// <summary>Calls a message receiver; a receiver that returns a routine is started on its component.</summary>
    public static void Deliver(Behaviour target, MethodInfo method, object? argument)
    {
        var ps = method.GetParameters();
        object?[]? args = ps.Length == 0 ? null : [ConvertArgument(argument, ps[0].ParameterType)];
        var result = method.Invoke(target, args);
        if (result is IEnumerator routine)
            target.World.Coroutines.Start(target, routine, method.Name);
    }

    private static object? ConvertArgument(object? argument, Type type)
    {
        if (argument == null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(argument))
            return argument;
        try
        {
            return Convert.ChangeType(argument, type, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }
    }

    /// <summary>The method name behind a compiler-built iterator ("&lt;ChangingGear&gt;d__12" gives "ChangingGear").</summary>
    public static string? RoutineName(IEnumerator routine)
    {
        var type = routine.GetType();
        if (type.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            return null;
        return RoutineNames.GetOrAdd(type, static t =>
        {
            var n = t.Name;
            int open = n.IndexOf('<', StringComparison.Ordinal);
            int close = n.IndexOf('>', StringComparison.Ordinal);
            return open >= 0 && close > open ? n[(open + 1)..close] : n;
        });
    }
}
