using System.Numerics;

namespace Crosswind.Engine.Core;

/// <summary>An object in the scene: a transform, a few labels and a list of components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private string tag = "Untagged";
    private bool activeSelf = true;
    private bool activeInHierarchy;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Id = world.NextObjectId();
    }

    public World World { get; }

    /// <summary>Unique within a run, in order of creation.</summary>
    public long Id { get; }

    public string Name { get; set; }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value)
            {
                return;
            }

            World.Retag(this, tag, value);
            tag = value;
        }
    }

    /// <summary>Physics and camera layer, 0–31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>False once destroyed; references held elsewhere should test this before use.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Set by a pending <see cref="World.Destroy(SceneObject, float)"/>.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Objects marked so outlive scene loads.</summary>
    public bool SurvivesSceneLoad { get; private set; }

    /// <summary>Set once the world has taken the object in; objects built by a spawn wait for the whole tree.</summary>
    internal bool Registered { get; set; }

    /// <summary>Name of the scene that owns the object.</summary>
    public string Scene { get; internal set; } = "";

    public ListView<Component> Components => new(components);

    public void DontDestroyOnLoad()
    {
        // Only whole trees survive; a child follows its root.
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }

        SurvivesSceneLoad = true;
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && c.IsAlive)
            {
                return c;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>This object first, then its subtree depth-first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var hit = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The same added to a list the caller keeps, for code that must not allocate.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive, List<T> into)
        where T : class
    {
        CollectInChildren(into, includeInactive);
        return into;
    }

    /// <summary>This object first, then each ancestor in turn.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var hit = t.SceneObject.GetComponent<T>();
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive)
        {
            return;
        }

        activeSelf = value;
        World.RunActivation(this);
    }

    /// <summary>Sends a named message to every component of this object.</summary>
    public void SendMessage(string message, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        World.Messages.Send(this, message, argument, options);

    /// <summary>Sends a named message to this object and then to each of its ancestors.</summary>
    public void SendMessageUpwards(string message, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        World.Messages.SendUpwards(this, message, argument, options);

    /// <summary>Sends a named message to this object and every object below it.</summary>
    public void BroadcastMessage(string message, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        World.Messages.Broadcast(this, message, argument, options);

    public override string ToString() => $"{Name} ({Id})";

    internal Component AddComponent(Component component)
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object \"{Name}\".");
        }

        component.Attach(this);
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void OnParentChanged() => World.RunActivation(this);

    /// <summary>Brings activeInHierarchy of this subtree up to date and raises the matching events.</summary>
    internal void RefreshActive()
    {
        var parentActive = Transform.Parent?.SceneObject.activeInHierarchy ?? true;
        var now = activeSelf && parentActive && IsAlive && Registered;
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            if (now)
            {
                World.OnObjectActivated(this);
            }
            else
            {
                World.OnObjectDeactivated(this);
            }
        }

        // Copy: handlers may re-parent or spawn under this object.
        var count = Transform.Children.Count;
        for (var i = 0; i < count && i < Transform.Children.Count; i++)
        {
            Transform.Children[i].SceneObject.RefreshActive();
        }
    }

    internal void MarkDead()
    {
        IsAlive = false;
        activeInHierarchy = false;
    }

    internal void MarkSurvives(bool value) => SurvivesSceneLoad = value;

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && c.IsAlive)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>Moves and turns in one go; used by spawning.</summary>
    internal void Place(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
    }
}
