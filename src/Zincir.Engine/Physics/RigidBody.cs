using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zincir.Engine;

public enum BodyKind { Dynamic, Kinematic, Static }

/// <summary>A physics body for its object. Shapes on the object and on descendants without a body
/// of their own belong to it.</summary>
public sealed class RigidBody : Component
{
    private BodyKind _kind;
    private Body? _body;

    public RigidBody(BodyKind kind = BodyKind.Dynamic) => _kind = kind;

    public bool FixedRotation { get; init; }
    public bool KeepAwake { get; init; }
    /// <summary>How strongly gravity pulls this body: 1 fully, 0 not at all.</summary>
    public float GravityScale { get; init; } = 1f;

    /// <summary>Fastest the body may move, in units per second; zero: no limit. A limit keeps fast
    /// falls from sinking deep into what they land on.</summary>
    public float MaxSpeed { get; init; }

    internal Body Native => _body ?? throw new InvalidOperationException("body not in a scene");

    public BodyKind Kind
    {
        get => _kind;
        set
        {
            _kind = value;
            if (_body != null) _body.BodyType = ToNative(value);
        }
    }

    public Vector2 Velocity => _body == null ? Vector2.Zero : new(_body.LinearVelocity.X, _body.LinearVelocity.Y);

    public void AddForce(Vector2 force)
    {
        if (_body == null) return;
        _body.ApplyForce(new AVec(force.X, force.Y));
    }

    internal override void Attach()
    {
        Vector3 p = Object.WorldPosition;
        _body = Scene.Physics.World.CreateBody(new AVec(p.X, p.Y), Object.WorldRotation * (MathF.PI / 180f), ToNative(_kind));
        _body.FixedRotation = FixedRotation;
        _body.IgnoreGravity = GravityScale == 0f;
        if (KeepAwake) _body.SleepingAllowed = false;
        Object.Body = this;
        Scene.Physics.AddBody(this);
    }

    internal override void Detach()
    {
        if (_body == null) return;
        Scene.Physics.RemoveBody(this);
        Scene.Physics.World.Remove(_body);
        _body = null;
        Object.Body = null;
    }

    /// <summary>Before a step: a body pulled less (or more) than fully gets the difference as a force.</summary>
    internal void ApplyGravityScale(AVec gravity)
    {
        if (_body == null || GravityScale == 1f || GravityScale == 0f || _kind != BodyKind.Dynamic) return;
        _body.ApplyForce(gravity * ((GravityScale - 1f) * _body.Mass));
    }

    /// <summary>Code moved the object: teleport the body there and wake it. A move to where the
    /// body already is changes nothing and is skipped, as a teleport makes the world look for new
    /// contacts (and allocate) even then; the pointer marker is set to the pointer every frame.</summary>
    internal void OnObjectMoved()
    {
        if (_body == null) return;
        Vector3 p = Object.WorldPosition;
        var position = new AVec(p.X, p.Y);
        float rotation = Object.WorldRotation * (MathF.PI / 180f);
        if (_body.Position == position && _body.Rotation == rotation) return;
        _body.SetTransform(position, rotation);
        // A body put somewhere new meets what is there even if all around it sleeps.
        _body.Awake = true;
    }

    internal void SyncFromBody()
    {
        if (_body == null || _kind != BodyKind.Dynamic || !_body.Awake) return;
        if (MaxSpeed > 0f)
        {
            AVec v = _body.LinearVelocity;
            float speed = v.Length();
            if (speed > MaxSpeed) _body.LinearVelocity = v * (MaxSpeed / speed);
        }
        AVec p = _body.Position;
        Object.SetWorldFromBody(new Vector2(p.X, p.Y), _body.Rotation * (180f / MathF.PI));
    }

    private static BodyType ToNative(BodyKind kind) => kind switch
    {
        BodyKind.Dynamic => BodyType.Dynamic,
        BodyKind.Kinematic => BodyType.Kinematic,
        _ => BodyType.Static,
    };
}
