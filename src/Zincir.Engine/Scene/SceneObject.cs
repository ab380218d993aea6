using System.Numerics;

namespace Zincir.Engine;

/// <summary>
/// A node of the scene: name, tag, shown flag, parent and ordered children, a local transform
/// (position, scale, rotation about z in degrees) and its components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;

    public SceneObject(string name = "Object", string tag = "")
    {
        Name = name;
        Tag = tag;
    }

    public string Name { get; set; }
    public string Tag { get; set; }

    /// <summary>Shown objects are drawn and their buttons take clicks, when every ancestor is shown too.</summary>
    public bool Shown { get; set; } = true;

    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this object belongs to; set when it is added to one.</summary>
    public Scene Scene { get; internal set; } = null!;

    /// <summary>Marked for destruction; the object still exists until the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Has left its scene: it is no longer stepped, drawn or simulated.</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>Scene time at which a delayed destruction falls due, or infinity.</summary>
    internal double DestroyAt { get; set; } = double.PositiveInfinity;

    internal RigidBody? Body { get; set; }

    /// <summary>Its components are attached to the scene; components added later attach at once.</summary>
    internal bool Registered { get; set; }

    public bool ShownInHierarchy
    {
        get
        {
            for (SceneObject? o = this; o != null; o = o.Parent)
                if (!o.Shown) return false;
            return true;
        }
    }

    public T Add<T>(T component) where T : Component
    {
        component.Object = this;
        _components.Add(component);
        if (Registered && !IsRemoved) Scene.OnComponentAdded(component);
        return component;
    }

    public T? Find<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}");

    /// <summary>Appends an object tree that is in no scene to this object's children, at its local
    /// transform. Under an object already in a scene the tree joins that scene, as
    /// <see cref="Scene.Add"/> adds it: its creation hooks run now, and it is stepped and drawn
    /// from then on. An object already in a scene is moved with <see cref="Scene.Reparent"/>
    /// instead, and a removed object takes no children.</summary>
    public SceneObject AddChild(SceneObject child)
    {
        if (child.Registered) throw new InvalidOperationException($"{child.Name} is in a scene already; move it with Scene.Reparent");
        if (IsRemoved) throw new InvalidOperationException($"{Name} has left its scene and takes no children");
        if (Registered) return Scene.Add(child, this);
        child.SetParent(this, keepWorldPosition: false);
        return child;
    }

    /// <summary>Makes <paramref name="parent"/> this object's parent (none: the scene root),
    /// appending it to the parent's children. The scene's own list of top-level objects is kept by
    /// <see cref="Scene.Reparent"/> and <see cref="Scene.Add"/>, the ways in from outside.</summary>
    internal void SetParent(SceneObject? parent, bool keepWorldPosition)
    {
        Vector3 world = WorldPosition;
        Vector3 worldScale = WorldScale;
        float worldRotation = WorldRotation;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (!keepWorldPosition) return;
        if (parent == null)
        {
            _localPosition = world;
            _localScale = worldScale;
            _localRotation = worldRotation;
        }
        else
        {
            _localPosition = parent.InverseTransformPoint(world);
            Vector3 ps = parent.WorldScale;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            _localRotation = worldRotation - parent.WorldRotation;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Body?.OnObjectMoved(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Rotation about the z axis, in degrees.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Body?.OnObjectMoved(); }
    }

    public Vector3 WorldPosition
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector3 WorldScale
    {
        get
        {
            if (Parent == null) return _localScale;
            return Parent.WorldScale * _localScale;
        }
    }

    public float WorldRotation => Parent == null ? _localRotation : Parent.WorldRotation + _localRotation;

    /// <summary>Maps a point in this object's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 scaled = local * WorldScale;
        float radians = WorldRotation * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        Vector3 rotated = new(scaled.X * cos - scaled.Y * sin, scaled.X * sin + scaled.Y * cos, scaled.Z);
        return WorldPosition + rotated;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 d = world - WorldPosition;
        float radians = -WorldRotation * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        Vector3 rotated = new(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos, d.Z);
        Vector3 s = WorldScale;
        return new Vector3(Div(rotated.X, s.X), Div(rotated.Y, s.Y), Div(rotated.Z, s.Z));
    }

    /// <summary>Sets the world transform that the physics step computed, without feeding it back.</summary>
    internal void SetWorldFromBody(Vector2 position, float rotationDegrees)
    {
        Vector3 world = new(position, WorldPosition.Z);
        _localPosition = Parent == null ? world : Parent.InverseTransformPoint(world);
        _localRotation = Parent == null ? rotationDegrees : rotationDegrees - Parent.WorldRotation;
    }

    /// <summary>Every object of this subtree, depth first, this one first.</summary>
    public void CollectSubtree(List<SceneObject> into)
    {
        into.Add(this);
        for (int i = 0; i < _children.Count; i++) _children[i].CollectSubtree(into);
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
