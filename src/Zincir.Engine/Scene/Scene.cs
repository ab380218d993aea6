using System.Numerics;

namespace Zincir.Engine;

/// <summary>
/// One loaded scene: its objects, behaviours, timed tasks, physics world, camera and the state of
/// its buttons.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _toStart = new();
    private readonly List<SceneObject> _destroyed = new();
    private readonly List<SceneObject> _delayed = new();
    // Lists for walking an object tree; creation hooks may add objects while one is walked.
    private readonly Stack<List<SceneObject>> _subtrees = new();
    private Camera? _camera;

    internal Scene(GameHost host, string name)
    {
        Host = host;
        Name = name;
        Tasks = new TaskRunner(host.Clock);
        Physics = new PhysicsWorld(this);
        Drawables = new DrawList();
    }

    public GameHost Host { get; }
    public string Name { get; }
    public TaskRunner Tasks { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; } = new();

    /// <summary>The camera the scene is seen through; the scene's builder sets it.</summary>
    public Camera Camera
    {
        get => _camera ?? throw new InvalidOperationException($"scene '{Name}' has no camera");
        set => _camera = value;
    }

    /// <summary>World-space things to draw, sorted by their order.</summary>
    public DrawList Drawables { get; }

    /// <summary>Top-level objects in creation order; UI is drawn by walking these depth first.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Adds an object tree that is in no scene to the scene at its current transform;
    /// creation hooks run now.</summary>
    public SceneObject Add(SceneObject root, SceneObject? parent = null)
    {
        if (root.Registered) throw new InvalidOperationException($"{root.Name} is in a scene already; move it with Reparent");
        if (parent != null) root.SetParent(parent, keepWorldPosition: false);
        else _roots.Add(root);
        Register(root);
        return root;
    }

    /// <summary>Copies a template at a world position with no rotation; the copy's creation hooks
    /// run inside this call, its start hooks at the start of the next frame.</summary>
    public SceneObject Instantiate(Template template, Vector3 worldPosition, SceneObject? parent = null)
    {
        SceneObject copy = template.Build();
        copy.LocalPosition = worldPosition;
        copy.LocalRotation = 0f;
        _roots.Add(copy);
        Register(copy);
        if (parent != null) Reparent(copy, parent);
        return copy;
    }

    /// <summary>Moves an object under a new parent (none: the root), keeping its world transform.</summary>
    public void Reparent(SceneObject obj, SceneObject? parent)
    {
        if (obj.Parent == null) _roots.Remove(obj);
        obj.SetParent(parent, keepWorldPosition: true);
        if (parent == null) _roots.Add(obj);
    }

    /// <summary>Destroys the object (and its children) at the end of this frame, or after a delay.</summary>
    public void Destroy(SceneObject obj, float delaySeconds = 0f)
    {
        if (obj.IsRemoved || obj.IsDestroyed) return;
        if (delaySeconds <= 0f)
        {
            obj.IsDestroyed = true;
            _destroyed.Add(obj);
            return;
        }
        double at = Host.Clock.Now + delaySeconds;
        if (at < obj.DestroyAt)
        {
            if (double.IsPositiveInfinity(obj.DestroyAt)) _delayed.Add(obj);
            obj.DestroyAt = at;
        }
    }

    /// <summary>Finds a top-level or nested object by name, depth first.</summary>
    public SceneObject? FindByName(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            SceneObject? hit = FindIn(_roots[i], name);
            if (hit != null) return hit;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        for (int i = 0; i < o.Children.Count; i++)
        {
            SceneObject? hit = FindIn(o.Children[i], name);
            if (hit != null) return hit;
        }
        return null;
    }

    internal void RegisterBehaviour(Behaviour b)
    {
        _behaviours.Add(b);
        _toStart.Add(b);
    }

    internal void OnComponentAdded(Component c)
    {
        c.Attach();
        RunCreateHook(c);
    }

    private static void RunCreateHook(Component c)
    {
        if (c is not Behaviour b || b.CreateHookRan) return;
        b.CreateHookRan = true;
        b.OnCreate();
    }

    private void Register(SceneObject root)
    {
        List<SceneObject> subtree = Subtree(root);
        foreach (SceneObject o in subtree) o.Scene = this;
        // Bodies first, so that shapes further down the tree find their body.
        foreach (SceneObject o in subtree)
            for (int i = 0; i < o.Components.Count; i++)
                if (o.Components[i] is RigidBody body) body.Attach();
        foreach (SceneObject o in subtree)
        {
            for (int i = 0; i < o.Components.Count; i++)
                if (o.Components[i] is not RigidBody) o.Components[i].Attach();
            o.Registered = true;
        }
        foreach (SceneObject o in subtree)
            for (int i = 0; i < o.Components.Count; i++)
                RunCreateHook(o.Components[i]);
        GiveBack(subtree);
    }

    /// <summary>The object and everything under it, depth first, in a list lent until <see cref="GiveBack"/>.</summary>
    private List<SceneObject> Subtree(SceneObject root)
    {
        List<SceneObject> list = _subtrees.Count > 0 ? _subtrees.Pop() : new List<SceneObject>(16);
        root.CollectSubtree(list);
        return list;
    }

    private void GiveBack(List<SceneObject> list)
    {
        list.Clear();
        _subtrees.Push(list);
    }

    // ----- The frame -------------------------------------------------------------------------

    /// <summary>
    /// One frame, always in this order:
    /// 1. start hooks of behaviours created since the last frame, in creation order (those created
    ///    during this stage start in it too, after the others);
    /// 2. physics: the fixed steps the elapsed time calls for, each followed by its contacts;
    /// 3. button clicks, then frame steps of all live behaviours in creation order;
    /// 4. timed tasks whose wait is over, in the order they were started;
    /// 5. end of frame: destroyed objects leave the scene.
    /// A scene load asked for during the frame follows (<see cref="GameHost.Frame"/>); the desktop
    /// host draws after that, once the frame is complete.
    /// </summary>
    internal void RunFrame(float deltaTime)
    {
        RunStarts();
        Physics.Advance(deltaTime);
        Ui.Dispatch(this);
        RunFrameSteps();
        Tasks.RunDue();
        EndFrame();
        Drawables.Settle();
    }

    internal void RunStarts()
    {
        for (int i = 0; i < _toStart.Count; i++)
        {
            Behaviour b = _toStart[i];
            if (b.StartHookRan || b.Object.IsRemoved) continue;
            b.StartHookRan = true;
            b.OnStart();
        }
        _toStart.Clear();
    }

    private void RunFrameSteps()
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = _behaviours[i];
            if (b.StartHookRan && !b.Object.IsRemoved) b.OnFrame();
        }
    }

    internal void DeliverContact(in ContactEvent e)
    {
        SceneObject owner = e.Mine.Object;
        if (owner.IsRemoved || e.Other.Object.IsRemoved) return;
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.CreateHookRan) continue;
            if (e.Began) b.OnContactBegin(e.Mine, e.Other);
            else b.OnContactEnd(e.Mine, e.Other);
        }
    }

    private void EndFrame()
    {
        double now = Host.Clock.Now;
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            SceneObject o = _delayed[i];
            if (o.IsRemoved) { _delayed.RemoveAt(i); continue; }
            if (o.DestroyAt > now) continue;
            _delayed.RemoveAt(i);
            o.IsDestroyed = true;
            _destroyed.Add(o);
        }
        if (_destroyed.Count == 0) return;
        for (int i = 0; i < _destroyed.Count; i++) Remove(_destroyed[i]);
        _destroyed.Clear();
        _behaviours.RemoveAll(static b => b.Object.IsRemoved);
    }

    private void Remove(SceneObject root)
    {
        if (root.IsRemoved) return;
        if (root.Parent == null) _roots.Remove(root);
        root.DetachFromParent();
        List<SceneObject> subtree = Subtree(root);
        foreach (SceneObject o in subtree)
        {
            o.IsDestroyed = true;
            o.IsRemoved = true;
            foreach (Component c in o.Components) c.Detach();
        }
        GiveBack(subtree);
    }

    /// <summary>Ends every task and removes every object: the scene is being replaced.</summary>
    internal void Unload()
    {
        Tasks.EndAll();
        foreach (SceneObject root in _roots.ToArray()) Remove(root);
        _behaviours.Clear();
        _toStart.Clear();
    }

    internal void NotifyPaused(bool paused)
    {
        foreach (Behaviour b in _behaviours.ToArray())
            if (b.CreateHookRan && !b.Object.IsRemoved) b.OnAppPaused(paused);
    }

    internal void NotifyQuit()
    {
        foreach (Behaviour b in _behaviours.ToArray())
            if (b.CreateHookRan && !b.Object.IsRemoved) b.OnAppQuit();
    }
}
