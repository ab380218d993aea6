namespace Zincir.Engine;

/// <summary>Anything attached to a scene object: behaviours, sprites, bodies, sounds, UI parts.</summary>
public abstract class Component
{
    public SceneObject Object { get; internal set; } = null!;

    public Scene Scene => Object.Scene;

    /// <summary>Called when the object joins a scene (its body is created, sounds are bound…).</summary>
    internal virtual void Attach() { }

    /// <summary>Called when the object leaves the scene at the end of a frame.</summary>
    internal virtual void Detach() { }
}
