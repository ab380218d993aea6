using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Zincir.Engine;

/// <summary>A collision or trigger shape. It belongs to the body of its object or of the nearest
/// ancestor that has one; without any, a static body is made for it.</summary>
public abstract class Shape : Component
{
    private Fixture? _fixture;
    private Body? _body;
    private bool _enabled = true;
    private RigidBody? _ownStatic;
    private readonly OnCollisionEventHandler _onBegin;
    private readonly OnSeparationEventHandler _onEnd;

    protected Shape()
    {
        _onBegin = HandleBegin;
        _onEnd = HandleEnd;
    }

    public bool IsTrigger { get; init; }

    /// <summary>Collides with nothing and reports nothing (burst pieces).</summary>
    public bool CollidesWithNothing { get; init; }

    /// <summary>The categories this shape is in, one bit each (up to 31). Two shapes meet, and
    /// hear of each other, only when each is in a category the other collides with; pairs that
    /// never meet cost the physics step nothing.</summary>
    public int Categories { get; init; } = 1;

    /// <summary>The categories of shapes this one meets: all of them unless told.</summary>
    public int CollidesWith { get; init; } = int.MaxValue;

    public float Friction { get; init; } = 0.2f;
    public float Density { get; init; } = 1f;

    /// <summary>Switching a shape off and on again makes every overlap it has begin anew on the next
    /// step (its body is woken for that).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_fixture == null || _body == null) return;
            if (!value)
            {
                _body.Remove(_fixture);
                return;
            }
            _body.Add(_fixture);
            // Overlaps are tested only while a body of the pair is awake: wake this one, so they begin.
            _body.Awake = true;
        }
    }

    private protected abstract nkast.Aether.Physics2D.Collision.Shapes.Shape MakeShape(Vector2 scale, AVec offset);

    internal override void Attach()
    {
        RigidBody? owner = null;
        for (SceneObject? o = Object; o != null && owner == null; o = o.Parent) owner = o.Body;
        if (owner == null)
        {
            _ownStatic = new RigidBody(BodyKind.Static) { Object = Object };
            _ownStatic.Attach();
            owner = _ownStatic;
        }
        _body = owner.Native;
        Vector3 ws = Object.WorldScale;
        Vector3 local = owner.Object.InverseTransformPoint(Object.WorldPosition);
        Vector3 os = owner.Object.WorldScale;
        var offset = new AVec(local.X * os.X, local.Y * os.Y);
        _fixture = new Fixture(MakeShape(new Vector2(MathF.Abs(ws.X), MathF.Abs(ws.Y)), offset))
        {
            IsSensor = IsTrigger,
            Friction = Friction,
            Tag = this,
        };
        if (!CollidesWithNothing)
        {
            _fixture.OnCollision += _onBegin;
            _fixture.OnSeparation += _onEnd;
        }
        _body.Add(_fixture);
        // Categories can only be set once the fixture is on its body.
        _fixture.CollidesWith = CollidesWithNothing ? Category.None : (Category)CollidesWith;
        _fixture.CollisionCategories = CollidesWithNothing ? Category.None : (Category)Categories;
        if (!_enabled) _body.Remove(_fixture);
        if (owner != _ownStatic && _body.BodyType == BodyType.Dynamic) _body.ResetMassData();
    }

    internal override void Detach()
    {
        if (_body != null && _fixture != null && _fixture.Body != null && _ownStatic == null && _body.World != null)
            _body.Remove(_fixture);
        _ownStatic?.Detach();
        _ownStatic = null;
        _fixture = null;
        _body = null;
    }

    private bool HandleBegin(Fixture sender, Fixture other, Contact contact)
    {
        if (other.Tag is Shape shape) Scene.Physics.Record(new ContactEvent(this, shape, true));
        return true;
    }

    private void HandleEnd(Fixture sender, Fixture other, Contact contact)
    {
        if (other.Tag is Shape shape) Scene.Physics.Record(new ContactEvent(this, shape, false));
    }
}

public sealed class BoxShape : Shape
{
    public BoxShape(float width, float height)
    {
        Width = width;
        Height = height;
    }

    public float Width { get; }
    public float Height { get; }

    private protected override nkast.Aether.Physics2D.Collision.Shapes.Shape MakeShape(Vector2 scale, AVec offset)
    {
        Vertices box = PolygonTools.CreateRectangle(Width * scale.X / 2f, Height * scale.Y / 2f, offset, 0f);
        return new PolygonShape(box, Density);
    }
}

public sealed class CircleShape : Shape
{
    public CircleShape(float radius) => Radius = radius;

    public float Radius { get; }

    private protected override nkast.Aether.Physics2D.Collision.Shapes.Shape MakeShape(Vector2 scale, AVec offset) =>
        new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(Radius * MathF.Max(scale.X, scale.Y), Density) { Position = offset };
}
