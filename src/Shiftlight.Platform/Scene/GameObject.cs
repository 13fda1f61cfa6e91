namespace Shiftlight.Platform;

/// <summary>A scene object: a name, a tag, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Behaviour> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal GameObject(World world, string name, int id)
    {
        World = world;
        Name = name;
        Id = id;
        Transform = new Transform(this);
        _activeInHierarchy = true;
    }

    public World World { get; }

    /// <summary>Unique within its world, in creation order.</summary>
    public int Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0..31, tested against camera culling masks.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Waiting for the end of a deferred build to wake its components.</summary>
    internal bool PendingActivation { get; set; }

    /// <summary>Kept alive when another scene is loaded (set on the root by <see cref="World.DontDestroyOnLoad"/>).</summary>
    public bool SurvivesLoad { get; internal set; }

    public IReadOnlyList<Behaviour> Components => _components;

    /// <summary>Activates or deactivates this object; children follow unless they are themselves inactive.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        _activeSelf = value;
        // Rows, columns and grids close up over a hidden child.
        if (Transform.Parent?.GameObject.GetComponent<UILayoutGroup>() != null)
            World.Ui.MarkLayoutDirty();
        RefreshActive();
    }

    internal void OnParentChanged()
    {
        World.Ui.MarkLayoutDirty();
        RefreshActive();
    }

    private void RefreshActive()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent == null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy)
            return;
        // The whole subtree changes first, so a callback already sees its children as they now are.
        SetHierarchyFlag(now);
        NotifyHierarchy(now);
    }

    private void SetHierarchyFlag(bool now)
    {
        _activeInHierarchy = now;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child._activeSelf)
                child.SetHierarchyFlag(now);
        }
    }

    private void NotifyHierarchy(bool now)
    {
        // A callback higher up may have switched this part of the tree again; it was told then.
        if (_activeInHierarchy != now || IsDestroyed)
            return;
        if (now)
            World.OnActivated(this);
        else
            World.OnDeactivated(this);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child._activeSelf)
                child.NotifyHierarchy(now);
        }
    }

    public T AddComponent<T>() where T : Behaviour, new() => (T)Add(new T());

    public Behaviour AddComponent(Type type) => Add((Behaviour)(Activator.CreateInstance(type)
        ?? throw new InvalidOperationException($"Cannot create {type}")));

    private Behaviour Add(Behaviour b)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        b.GameObject = this;
        b.Info = BehaviourTypeInfo.For(b.GetType());
        _components.Add(b);
        World.Register(b);
        if (_activeInHierarchy)
            World.Activate(b);
        return b;
    }

    internal void RemoveComponent(Behaviour b) => _components.Remove(b);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].Destroyed)
                return t;
        }
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].Destroyed)
                into.Add(t);
        }
    }

    /// <summary>The first component of this type on this object or a descendant (active ones unless asked otherwise).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return;
        GetComponents(list);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    /// <summary>
    /// A scene message: calls the public method of this name on every component of this object, with the argument
    /// when the method takes one. Nothing happens when no component has it or the object is inactive.
    /// A receiver that returns a routine is started as a timed routine.
    /// </summary>
    /// <summary>As <see cref="SendMessage(string, object?)"/> with a whole number, boxed once per value (scores repeat).</summary>
    public void SendMessage(string methodName, int argument) => SendMessage(methodName, BoxedInts.Of(argument));

    public void SendMessage(string methodName, object? argument = null)
    {
        if (IsDestroyed || !_activeInHierarchy)
            return;
        for (int i = 0; i < _components.Count; i++)
        {
            var b = _components[i];
            if (b.Destroyed)
                continue;
            var r = b.Info.PublicMethod(methodName, argument);
            if (r != null)
                BehaviourTypeInfo.Deliver(b, r, argument);
        }
    }

    public override string ToString() => $"GameObject '{Name}'";
}

/// <summary>
/// Boxed whole numbers, so a message with a number allocates once per value at most: the small ones (scores, gears,
/// indices) are boxed with the first world, any other on its first message.
/// </summary>
internal static class BoxedInts
{
    private const int Smallest = -256;
    private const int Largest = 2047;

    private static readonly object[] Small = MakeSmall();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, object> Others = new();

    private static object[] MakeSmall()
    {
        var boxes = new object[Largest - Smallest + 1];
        for (int i = 0; i < boxes.Length; i++)
            boxes[i] = i + Smallest;
        return boxes;
    }

    public static object Of(int value) =>
        value is >= Smallest and <= Largest ? Small[value - Smallest] : Others.GetOrAdd(value, static v => v);
}
