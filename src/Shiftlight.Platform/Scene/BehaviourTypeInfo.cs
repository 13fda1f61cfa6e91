using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Shiftlight.Platform;

/// <summary>What the engine needs to know of a component type, worked out once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();
    private static readonly ConcurrentDictionary<Type, string?> RoutineNames = new();
    private readonly ConcurrentDictionary<string, Receivers> _receivers = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, MethodInfo?> _routines = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, MethodInfo?> _plain = new(StringComparer.Ordinal);
    private readonly Type _type;

    private BehaviourTypeInfo(Type type)
    {
        _type = type;
        HasFixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
        // Every message receiver is looked up now, when the first component of the type is added while its scene
        // is built: reflection allocates, and the first message of a name would otherwise pay for it mid-race.
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            _receivers.GetOrAdd(m.Name, static (n, self) => self.FindReceivers(n), this);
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

    /// <summary>
    /// The public instance method of this name that receives a scene message, or null. With an argument the
    /// one-parameter overload is preferred, without one the parameterless overload.
    /// </summary>
    public Receiver? PublicMethod(string name, object? argument)
    {
        // Every public method's name is known from the start, so a name that is missing has no receiver.
        if (!_receivers.TryGetValue(name, out var r))
            return null;
        return argument == null ? r.NoArgument ?? r.OneArgument : r.OneArgument ?? r.NoArgument;
    }

    private Receivers FindReceivers(string name)
    {
        MethodInfo? none = null, one = null;
        foreach (var m in _type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.IsGenericMethodDefinition)
                continue;
            var ps = m.GetParameters();
            if (ps.Length == 0)
                none ??= m;
            else if (ps.Length == 1 && (one == null || ps[0].ParameterType != typeof(object)))
                one = m;
        }
        return new Receivers(none == null ? null : new Receiver(none), one == null ? null : new Receiver(one));
    }

    private sealed record Receivers(Receiver? NoArgument, Receiver? OneArgument);

    /// <summary>
    /// A message receiver, with its parameter read and a typed delegate made once: a call through MethodInfo.Invoke
    /// builds an argument array on every message, and a MethodInvoker emits code on its first calls (mid-race).
    /// </summary>
    internal sealed class Receiver
    {
        private readonly Func<Behaviour, object?, object?> _call;

        public Receiver(MethodInfo method)
        {
            Method = method;
            Parameter = method.GetParameters() is [var p] ? p.ParameterType : null;
            _call = MakeCall(method, Parameter);
        }

        public MethodInfo Method { get; }
        public Type? Parameter { get; }

        /// <summary>Calls the receiver; the argument is passed as the parameter when there is one.</summary>
        public object? Invoke(Behaviour target, object? argument) => _call(target, argument);

        private static Func<Behaviour, object?, object?> MakeCall(MethodInfo m, Type? parameter)
        {
            var owner = m.DeclaringType!;
            var result = m.ReturnType;
            bool plainReturn = result == typeof(void) || !(result.IsValueType || result.IsByRef || result.IsPointer);
            bool plainParameter = parameter == null || !(parameter.IsByRef || parameter.IsPointer || parameter.IsByRefLike);
            if (!plainReturn || !plainParameter || owner.IsValueType || owner.ContainsGenericParameters)
            {
                // A receiver returning a value or passing a reference (rare) goes the slow way.
                var invoker = MethodInvoker.Create(m);
                return parameter == null ? (t, _) => invoker.Invoke(t) : (t, a) => invoker.Invoke(t, a);
            }
            bool returns = m.ReturnType != typeof(void);
            string maker = (parameter == null, returns) switch
            {
                (true, false) => nameof(NoArgumentAction),
                (true, true) => nameof(NoArgumentFunc),
                (false, false) => nameof(OneArgumentAction),
                _ => nameof(OneArgumentFunc),
            };
            var types = new List<Type> { owner };
            if (parameter != null)
                types.Add(parameter);
            if (returns)
                types.Add(m.ReturnType);
            var make = typeof(Receiver).GetMethod(maker, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod([.. types]);
            return (Func<Behaviour, object?, object?>)make.Invoke(null, [m])!;
        }

        // The argument arrives already converted to the parameter's type (or null for its default).
        private static Func<Behaviour, object?, object?> NoArgumentAction<T>(MethodInfo m)
        {
            var d = m.CreateDelegate<Action<T>>();
            return (t, _) =>
            {
                d((T)(object)t);
                return null;
            };
        }

        private static Func<Behaviour, object?, object?> NoArgumentFunc<T, TResult>(MethodInfo m)
        {
            var d = m.CreateDelegate<Func<T, TResult>>();
            return (t, _) => d((T)(object)t);
        }

        private static Func<Behaviour, object?, object?> OneArgumentAction<T, TArg>(MethodInfo m)
        {
            var d = m.CreateDelegate<Action<T, TArg>>();
            return (t, a) =>
            {
                d((T)(object)t, a is TArg v ? v : default!);
                return null;
            };
        }

        private static Func<Behaviour, object?, object?> OneArgumentFunc<T, TArg, TResult>(MethodInfo m)
        {
            var d = m.CreateDelegate<Func<T, TArg, TResult>>();
            return (t, a) => d((T)(object)t, a is TArg v ? v : default!);
        }
    }

    /// <summary>Any instance method of this name that returns a routine (for starting routines by name).</summary>
    private MethodInfo? RoutineMethod(string name) => _routines.GetOrAdd(name, static (n, self) => self.FindRoutine(n), this);

    private MethodInfo? FindRoutine(string name)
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
    }

    /// <summary>Any instance method of this name with no parameters (for timed invocation).</summary>
    public MethodInfo? PlainMethod(string name) => _plain.GetOrAdd(name, static (n, self) => self.FindPlain(n), this);

    private MethodInfo? FindPlain(string name)
    {
        for (var t = _type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null)
                return m;
        }
        return null;
    }

    public IEnumerator? CreateRoutine(Behaviour owner, string name, object? argument)
    {
        var m = RoutineMethod(name);
        if (m == null)
            return null;
        var args = m.GetParameters().Length == 0 ? null : new[] { ConvertArgument(argument, m.GetParameters()[0].ParameterType) };
        return (IEnumerator?)m.Invoke(owner, args);
    }

    /// <summary>Calls a message receiver; a receiver that returns a routine is started on its component.</summary>
    public static void Deliver(Behaviour target, Receiver receiver, object? argument)
    {
        var result = receiver.Parameter is { } type
            ? receiver.Invoke(target, type.IsInstanceOfType(argument) ? argument : ConvertArgument(argument, type))
            : receiver.Invoke(target, null);
        if (result is IEnumerator routine)
            target.World.Coroutines.Start(target, routine, receiver.Method.Name);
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

    /// <summary>
    /// The method name behind a compiler-built iterator ("&lt;ChangingGear&gt;d__12" gives "ChangingGear", a local
    /// iterator function "&lt;&lt;Run&gt;g__Blink|3_0&gt;d" gives "Blink"); null for a hand-written enumerator.
    /// </summary>
    public static string? RoutineName(IEnumerator routine) => RoutineNames.GetOrAdd(routine.GetType(), static t =>
    {
        if (t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            return null;
        var n = t.Name;
        int local = n.IndexOf(">g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            int start = local + 4;
            int bar = n.IndexOf('|', start);
            return bar > start ? n[start..bar] : n;
        }
        int open = n.IndexOf('<', StringComparison.Ordinal);
        int close = n.IndexOf('>', StringComparison.Ordinal);
        return open >= 0 && close > open ? n[(open + 1)..close] : n;
    });
}
