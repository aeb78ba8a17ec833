using Microsoft.Xna.Framework;

namespace Engine;

/// <summary>
/// Position, rotation (degrees about z) and scale of an object, and its place among its parent's children.
/// Engine space is y-up, like the game's logic expects; only the renderer flips to window coordinates.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    internal List<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; LocalPositionSet = true; OnTransformChanged(); }
    }

    /// <summary>Whether anything ever placed this transform; a rectangle replacing it keeps the place only then.</summary>
    internal bool LocalPositionSet { get; private set; }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; OnTransformChanged(); }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; OnTransformChanged(); }
    }

    /// <summary>Matrix from this transform's local space to world space.</summary>
    public virtual Matrix LocalToWorld
    {
        get
        {
            var local = LocalMatrix;
            return _parent is null ? local : local * _parent.LocalToWorld;
        }
    }

    protected Matrix LocalMatrix =>
        Matrix.CreateScale(_localScale) * Matrix.CreateRotationZ(MathHelper.ToRadians(_localRotation)) * Matrix.CreateTranslation(LocalOrigin);

    /// <summary>The point of the parent's space that local (0,0) maps to; rectangles override it.</summary>
    protected virtual Vector3 LocalOrigin => _localPosition;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            var target = _parent is null ? value : Vector3.Transform(value, Matrix.Invert(_parent.LocalToWorld));
            MoveLocalOrigin(target - LocalOrigin);
        }
    }

    public float Rotation
    {
        get => _parent is null ? _localRotation : _localRotation + _parent.Rotation;
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, Matrix.Invert(LocalToWorld));

    public Transform GetChild(int index) => _children[index];

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {Name} under its own child {parent!.Name}.");

        var world = worldPositionStays ? Position : default;
        var worldRotation = worldPositionStays ? Rotation : 0;
        bool wasActive = GameObject.ActiveInHierarchy;
        var oldParent = _parent;

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        GameObject.OnParentChanged();

        if (worldPositionStays)
        {
            Rotation = worldRotation;
            Position = world;
        }
        OnHierarchyChanged();
        World.ActivationMaybeChanged(GameObject, wasActive);
        if (oldParent is not null) World.ChildrenChanged(oldParent);
        if (parent is not null) World.ChildrenChanged(parent);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.Scene?.SetRootIndex(GameObject, index);
            return;
        }
        var siblings = _parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        _parent.OnChildrenReordered();
        World.ChildrenChanged(_parent);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a "/"-separated path of names.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Shifts the point that local (0,0) maps to by <paramref name="delta"/> in the parent's space.</summary>
    protected virtual void MoveLocalOrigin(Vector3 delta) => LocalPosition += delta;

    /// <summary>Called when position, rotation or scale change.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>Called after this transform moved to another parent.</summary>
    protected virtual void OnHierarchyChanged() { }

    /// <summary>Called when the order of this transform's children changed.</summary>
    protected virtual void OnChildrenReordered() { }

    internal void DetachChild(Transform child)
    {
        if (_children.Remove(child)) World.ChildrenChanged(this);
    }

    internal void CopyHierarchyFrom(Transform old)
    {
        _parent = old._parent;
        _children.AddRange(old._children);
        foreach (var c in _children) c._parent = this;
        if (_parent is not null)
        {
            int i = _parent._children.IndexOf(old);
            _parent._children[i] = this;
        }
        _localPosition = old._localPosition;
        LocalPositionSet = old.LocalPositionSet;
        _localScale = old._localScale;
        _localRotation = old._localRotation;
    }
}
