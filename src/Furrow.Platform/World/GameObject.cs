namespace Furrow.Platform.World;

/// <summary>A named, tagged node of the world that carries a transform and components.</summary>
/// <remarks>
/// An object is built detached (no engine) and joins a world when the engine spawns it, or when it is
/// parented under an object that already lives in one. Components of an inactive object are created
/// the first time the object becomes active in the hierarchy.
/// </remarks>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public Transform Transform { get; }

    /// <summary>The engine whose world holds this object; null while the object is detached.</summary>
    public Engine? Engine { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    /// <summary>Kept when another scene is loaded (only meaningful on a root object).</summary>
    public bool SurvivesSceneLoads { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Adds a component; on an object that lives in an active world it is created at once.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        if (Engine is not null && ActiveInHierarchy)
        {
            Engine.CreateComponent(component);
        }

        return component;
    }

    /// <summary>The first component of the given kind, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && !_components[i].IsDestroyed)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of the given kind, or an exception naming the object: for references the world must hold.</summary>
    public T RequireComponent<T>()
        where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    /// <summary>Appends every component of the given kind, in the order they were added.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && !_components[i].IsDestroyed)
            {
                results.Add(found);
            }
        }
    }

    /// <summary>The first component of the kind on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of the kind on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Cab/Lamp").</summary>
    public GameObject? Find(string path)
    {
        var current = Transform;
        foreach (var part in path.Split('/'))
        {
            var next = current.FindChild(part);
            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current.GameObject;
    }

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        var parentEngine = Transform.Parent?.GameObject.Engine;
        if (Engine is null && parentEngine is not null)
        {
            parentEngine.Spawn(this);
            return;
        }

        RefreshActiveInHierarchy();
    }

    internal void JoinWorld(Engine engine)
    {
        Engine = engine;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.JoinWorld(engine);
        }
    }

    /// <summary>Creates the components of this subtree that are active and not created yet, parents first.</summary>
    internal void CreatePendingComponents()
    {
        if (!ActiveInHierarchy || IsDestroyed)
        {
            return;
        }

        for (var i = 0; i < _components.Count; i++)
        {
            if (!_components[i].IsCreated)
            {
                Engine!.CreateComponent(_components[i]);
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.CreatePendingComponents();
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.MarkDestroyed();
        }
    }

    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent?.GameObject;
        var now = _activeSelf && (parent is null || parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (Engine is not null && now)
        {
            for (var i = 0; i < _components.Count; i++)
            {
                if (!_components[i].IsCreated)
                {
                    Engine.CreateComponent(_components[i]);
                }
            }
        }

        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].RefreshRunning();
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
        }
    }
}
