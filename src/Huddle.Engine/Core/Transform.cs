using System.Numerics;

namespace Huddle.Engine;

/// <summary>Place of a scene object: local position and scale relative to its parent, and its children in order.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Transform? parent;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent => parent;

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>World position: the parent's world position plus the local position scaled by the parent's world scale.</summary>
    public Vector3 Position
    {
        get => parent is null ? LocalPosition : parent.Position + parent.LossyScale * LocalPosition;
        set
        {
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }

            var scale = parent.LossyScale;
            var offset = value - parent.Position;
            LocalPosition = new Vector3(
                scale.X == 0 ? 0 : offset.X / scale.X,
                scale.Y == 0 ? 0 : offset.Y / scale.Y,
                scale.Z == 0 ? 0 : offset.Z / scale.Z);
        }
    }

    /// <summary>The product of the local scales from the root down to this transform.</summary>
    public Vector3 LossyScale => parent is null ? LocalScale : parent.LossyScale * LocalScale;

    /// <summary>Moves this transform under <paramref name="newParent"/> (or to the root), keeping its local values.</summary>
    public void SetParent(Transform? newParent)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot become its own descendant.");
            }
        }

        var wasActive = SceneObject.ActiveInHierarchy;
        var wasRoot = parent is null;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (wasRoot != (newParent is null))
        {
            SceneObject.Scene.RootChanged(SceneObject, newParent is null);
        }

        SceneObject.RefreshHierarchyActivity();
        SceneObject.OnHierarchyActivityMaybeChanged(wasActive);
    }

    internal void DetachFromParent()
    {
        // Children are destroyed from the last one back, so look from the end.
        if (parent is not null)
        {
            var i = parent.children.LastIndexOf(this);
            if (i >= 0)
            {
                parent.children.RemoveAt(i);
            }
        }

        parent = null;
    }

    /// <summary>Index among the parent's children, or -1 at the root.</summary>
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? -1;

    public void SetAsLastSibling()
    {
        if (parent is null)
        {
            return;
        }

        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }
}
