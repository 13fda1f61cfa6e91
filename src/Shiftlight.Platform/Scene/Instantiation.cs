using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Shiftlight.Platform;

/// <summary>
/// What a copy of a template knows of it: each template object, transform, component and renderer material with its
/// counterpart in the copy. Anything not in the map lies outside the template and is referred to as it is.
/// </summary>
internal sealed class CopyMap
{
    private readonly Dictionary<object, object> _pairs = new(ReferenceEqualityComparer.Instance);

    public void Add(object original, object copy) => _pairs[original] = copy;

    public bool TryGet(object original, out object copy) => _pairs.TryGetValue(original, out copy!);

    /// <summary>
    /// The value a copied member takes: references into the template point at the copy, arrays and lists are new
    /// with their elements mapped, delegates bound to a template component are bound to its copy, and everything
    /// else (numbers, strings, meshes, textures, clips, outside objects) is the same value.
    /// </summary>
    public object? Map(object? value)
    {
        switch (value)
        {
            case null:
            case string:
            case ValueType:
                return value;
            case Array array:
                return MapArray(array);
            case Delegate d:
                return MapDelegate(d);
        }
        if (TryGet(value, out var copy))
            return copy;
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            FillList(list, (IList)value);
            return list;
        }
        return value;
    }

    /// <summary>Replaces the contents of a list the copy owns (one it cannot be given) with the mapped elements of the template's.</summary>
    public void FillList(IList into, IList from)
    {
        into.Clear();
        foreach (var item in from)
            into.Add(Map(item));
    }

    private Array MapArray(Array array)
    {
        var element = array.GetType().GetElementType()!;
        if (element.IsValueType && array.Rank == 1)
            return (Array)array.Clone();
        var copy = Array.CreateInstanceFromArrayType(array.GetType(), LengthsOf(array));
        if (array.Rank == 1)
        {
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(Map(array.GetValue(i)), i);
            return copy;
        }
        var index = new int[array.Rank];
        foreach (var item in array)
        {
            copy.SetValue(element.IsValueType ? item : Map(item), index);
            // Step the index in the order the enumerator walks (last dimension fastest).
            for (int d = array.Rank - 1; d >= 0; d--)
            {
                if (++index[d] < array.GetLength(d))
                    break;
                index[d] = 0;
            }
        }
        return copy;
    }

    private static int[] LengthsOf(Array array)
    {
        var lengths = new int[array.Rank];
        for (int d = 0; d < lengths.Length; d++)
            lengths[d] = array.GetLength(d);
        return lengths;
    }

    private Delegate? MapDelegate(Delegate d)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var mapped = part;
            if (part.Target != null && TryGet(part.Target, out var target))
                mapped = Delegate.CreateDelegate(part.GetType(), target, part.Method);
            result = Delegate.Combine(result, mapped);
        }
        return result;
    }
}

/// <summary>
/// Copies a component's state onto a fresh component of the same type, member by member, with a plan worked out once
/// per type: its public fields, its public properties that can be both read and written, and the contents of the
/// lists it owns (get-only list properties and read-only list fields). Members of <see cref="Behaviour"/> itself are
/// left out, apart from the enabled flag; private fields start as a new component's do.
/// </summary>
internal static class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, Member[]> Plans = new();

    public static void Copy(Behaviour from, Behaviour to, CopyMap map)
    {
        foreach (var m in PlanFor(from.GetType()))
        {
            var value = m.Get(from);
            if (m.OwnedList)
            {
                if (value is IList source && m.Get(to) is IList target)
                    map.FillList(target, source);
            }
            else
            {
                m.Set(to, map.Map(value));
            }
        }
        from.CopyStateTo(to, map);
        to.Enabled = from.Enabled;
    }

    private static Member[] PlanFor(Type type) => Plans.GetOrAdd(type, static t => BuildPlan(t));

    private static Member[] BuildPlan(Type type)
    {
        var members = new List<Member>();
        // Base classes first, so a derived member set after its base's sees the base already copied.
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            chain.Insert(0, t);
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(Declared))
            {
                if (!f.IsInitOnly)
                    members.Add(new Member(f.GetValue, f.SetValue, false));
                else if (IsList(f.FieldType))
                    members.Add(new Member(f.GetValue, null, true));
            }
            foreach (var p in t.GetProperties(Declared))
            {
                if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true })
                    continue;
                if (p.SetMethod is { IsPublic: true })
                    members.Add(new Member(p.GetValue, p.SetValue, false));
                else if (p.SetMethod == null && IsList(p.PropertyType))
                    members.Add(new Member(p.GetValue, null, true));
            }
        }
        return [.. members];
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private sealed record Member(Func<object?, object?> Get, Action<object?, object?>? SetValue, bool OwnedList)
    {
        public void Set(object target, object? value) => SetValue!(target, value);
    }
}

/// <summary>Deep copies of template objects (see <see cref="World.Instantiate(GameObject, Transform?, bool)"/>).</summary>
internal static class Instantiation
{
    public static GameObject Copy(World world, GameObject template, Transform? parent, bool worldPositionStays)
    {
        if (template.IsDestroyed)
            throw new ArgumentException($"'{template.Name}' is destroyed and cannot be copied.", nameof(template));
        var map = new CopyMap();
        var pairs = new List<(Behaviour From, Behaviour To)>();
        world.BeginDeferred();
        try
        {
            var root = CopyTree(world, template, null, map, pairs);
            PlaceRoot(template.Transform, root.Transform, parent, worldPositionStays);
            ShareMaterials(template, map);
            foreach (var (from, to) in pairs)
                ComponentCopier.Copy(from, to, map);
            return root;
        }
        finally
        {
            // Awake and OnEnable of the copy run here, once every value is in place.
            world.EndDeferred();
        }
    }

    private static GameObject CopyTree(World world, GameObject from, Transform? parent, CopyMap map, List<(Behaviour, Behaviour)> pairs)
    {
        var to = world.CreateObject(from.Name, parent);
        to.Tag = from.Tag;
        to.Layer = from.Layer;
        to.SetActive(from.ActiveSelf);
        var ft = from.Transform;
        var tt = to.Transform;
        tt.LocalPosition = ft.LocalPosition;
        tt.LocalRotation = ft.LocalRotation;
        tt.LocalScale = ft.LocalScale;
        map.Add(from, to);
        map.Add(ft, tt);
        var comps = from.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed)
                continue;
            var copy = to.AddComponent(c.GetType());
            map.Add(c, copy);
            pairs.Add((c, copy));
        }
        for (int i = 0; i < ft.ChildCount; i++)
        {
            var child = ft.GetChild(i).GameObject;
            if (!child.IsDestroyed)
                CopyTree(world, child, tt, map, pairs);
        }
        return to;
    }

    private static void PlaceRoot(Transform template, Transform copy, Transform? parent, bool worldPositionStays)
    {
        if (parent == null || worldPositionStays)
        {
            // A copy made at the root, or asked to keep its place, stands where the template stands in the world.
            var position = template.Position;
            var rotation = template.Rotation;
            var scale = template.LossyScale;
            copy.SetParent(parent, false);
            copy.Position = position;
            copy.Rotation = rotation;
            var ps = parent?.LossyScale ?? System.Numerics.Vector3.One;
            copy.LocalScale = new System.Numerics.Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        else
        {
            copy.SetParent(parent, false);
        }
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>
    /// Each material a template renderer draws with gets one copy, shared by the copied renderers as the template's
    /// renderers share it, so a copy can be recoloured without touching the template. Meshes stay shared.
    /// </summary>
    private static void ShareMaterials(GameObject template, CopyMap map)
    {
        foreach (var r in template.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Material is { } m && !map.TryGet(m, out _))
                map.Add(m, m.Clone());
        }
    }
}
