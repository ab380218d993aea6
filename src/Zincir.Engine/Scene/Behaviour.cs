using System.Collections;

namespace Zincir.Engine;

/// <summary>
/// Game logic attached to a scene object. The scene calls the hooks in the order of the frame
/// (see <see cref="Scene.RunFrame"/>); every hook is optional.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool CreateHookRan;
    internal bool StartHookRan;

    public GameHost Host => Scene.Host;
    public FrameClock Time => Scene.Host.Clock;
    public PointerInput Input => Scene.Host.Input;
    public GameRandom Random => Scene.Host.Random;
    public StoredSettings Settings => Scene.Host.Settings;
    public Camera Camera => Scene.Camera;

    /// <summary>The start hook has run.</summary>
    public bool HasStarted => StartHookRan;

    /// <summary>Runs inside the call that adds the object to the scene (a template copy or the scene build).</summary>
    public virtual void OnCreate() { }

    /// <summary>Runs at the start of the first frame after creation, so a creator can set fields first.</summary>
    public virtual void OnStart() { }

    public virtual void OnFrame() { }

    /// <summary>One of this object's shapes began to overlap <paramref name="other"/>.</summary>
    public virtual void OnContactBegin(Shape mine, Shape other) { }

    public virtual void OnContactEnd(Shape mine, Shape other) { }

    public virtual void OnAppPaused(bool paused) { }

    public virtual void OnAppQuit() { }

    /// <summary>Starts a timed task on this object. Its first step runs now; it ends with the object.</summary>
    public TimedTask StartTask(IEnumerator routine) => Scene.Tasks.Start(Object, routine);

    internal override void Attach() => Scene.RegisterBehaviour(this);
}
