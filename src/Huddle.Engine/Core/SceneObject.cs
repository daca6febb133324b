namespace Huddle.Engine;

/// <summary>A named object of the scene tree with a transform, an active flag and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    // Active itself and every ancestor active, kept up to date when an object or an ancestor changes its
    // activity or its parent, so that the frame loop never walks up the tree.
    private bool activeInHierarchy = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>Destruction was asked for; it happens at the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>The object was destroyed and has left the scene.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the object still exists and is not about to be destroyed.</summary>
    public bool IsAlive => !IsDestroyed && !IsDestroying;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        var was = ActiveInHierarchy;
        activeSelf = value;
        RefreshHierarchyActivity();
        OnHierarchyActivityMaybeChanged(was);
    }

    /// <summary>Works out the cached activity again after this object's flag or parent changed, and its children's.</summary>
    internal void RefreshHierarchyActivity()
    {
        var now = activeSelf && (Transform.Parent?.SceneObject.activeInHierarchy ?? true);
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshHierarchyActivity();
        }
    }

    internal void OnHierarchyActivityMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now != wasActive)
        {
            Scene.PropagateActivity(this, now);
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException("The component already belongs to an object.");
        }

        component.SceneObject = this;
        components.Add(component);
        Scene.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveSelf)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                results.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public override string ToString() => $"{Name} (SceneObject)";
}
