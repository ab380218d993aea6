using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zincir.Engine;

internal readonly record struct ContactEvent(Shape Mine, Shape Other, bool Began);

/// <summary>
/// The scene's 2D physics over Aether.Physics2D, stepped at a fixed 60 Hz. Contacts that begin or
/// end during a step are gathered and delivered to the behaviours of both objects after it.
/// </summary>
public sealed class PhysicsWorld
{
    public const float StepSeconds = 1f / 60f;
    private const int MaxStepsPerFrame = 5;

    private readonly Scene _scene;
    // Room for a new board's first step, in which every square meets what it is dropped onto, so
    // that the lists do not grow in the middle of it.
    private readonly List<ContactEvent> _events = new(512);
    private readonly List<ContactEvent> _delivering = new(512);
    private readonly List<RigidBody> _bodies = new();
    private double _accumulated;
    private bool _changedSinceStep;
    private SolverIterations _iterations = new() { VelocityIterations = 24, PositionIterations = 16, TOIVelocityIterations = 8, TOIPositionIterations = 20 };

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        World = new World(new AVec(0f, -9.81f));
    }

    internal World World { get; }

    public Vector2 Gravity
    {
        get => new(World.Gravity.X, World.Gravity.Y);
        set => World.Gravity = new AVec(value.X, value.Y);
    }

    /// <summary>Number of fixed steps taken so far.</summary>
    public long Steps { get; private set; }

    internal void Record(in ContactEvent e) => _events.Add(e);

    internal void AddBody(RigidBody body)
    {
        _bodies.Add(body);
        _changedSinceStep = true;
    }

    internal void RemoveBody(RigidBody body)
    {
        _bodies.Remove(body);
        _changedSinceStep = true;
    }

    /// <summary>True when no dynamic body moves faster than <paramref name="speed"/> units/s.
    /// Never right after a body came or went: what rested on a body just removed has not begun
    /// to fall until the next step.</summary>
    public bool IsAtRest(float speed = 0.05f)
    {
        if (_changedSinceStep) return false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody b = _bodies[i];
            if (b.Kind != BodyKind.Dynamic) continue;
            if (b.Velocity.LengthSquared() > speed * speed) return false;
        }
        return true;
    }

    internal void Advance(float deltaTime)
    {
        _accumulated += deltaTime;
        int steps = 0;
        // A small tolerance keeps a fixed 1/60 s clock at exactly one step per frame.
        while (_accumulated >= StepSeconds - 1e-6 && steps < MaxStepsPerFrame)
        {
            _accumulated -= StepSeconds;
            steps++;
            Step();
        }
        if (steps == MaxStepsPerFrame) _accumulated = 0;
    }

    private void Step()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ApplyGravityScale(World.Gravity);
        World.Step(StepSeconds, ref _iterations);
        // A force acts for one step only; the world would otherwise keep applying it.
        World.ClearForces();
        _changedSinceStep = false;
        Steps++;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncFromBody();
        Deliver();
    }

    private void Deliver()
    {
        if (_events.Count == 0) return;
        // Delivery may switch shapes off and on, which records new events for the next step.
        _delivering.Clear();
        _delivering.AddRange(_events);
        _events.Clear();
        for (int i = 0; i < _delivering.Count; i++) _scene.DeliverContact(_delivering[i]);
        _delivering.Clear();
    }
}
