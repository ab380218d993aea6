using System.Numerics;
using Zincir.Engine.Tests.Support;

namespace Zincir.Engine.Tests;

/// <summary>How bodies move: gravity and its scale, the speed limit, forces.</summary>
public class BodyTests
{
    private static SceneObject Falling(Scene scene, float x, RigidBody body)
    {
        var o = new SceneObject("Box");
        o.LocalPosition = new Vector3(x, 0, 0);
        o.Add(body);
        o.Add(new BoxShape(0.5f, 0.5f) { CollidesWithNothing = true });
        return scene.Add(o);
    }

    [Fact]
    public void Gravity_scale_and_speed_limit_shape_a_fall()
    {
        SceneObject full = null!, light = null!, weightless = null!, limited = null!;
        using var t = new TestScene(s =>
        {
            s.Physics.Gravity = new Vector2(0, -100);
            full = Falling(s, 0, new RigidBody());
            light = Falling(s, 1, new RigidBody { GravityScale = 0.25f });
            weightless = Falling(s, 2, new RigidBody { GravityScale = 0f });
            limited = Falling(s, 3, new RigidBody { MaxSpeed = 10f });
        });

        t.Step(30); // half a second

        float drop = -full.WorldPosition.Y;
        Assert.InRange(drop, 11f, 14f); // about ½ g t²
        Assert.Equal(drop * 0.25f, -light.WorldPosition.Y, 0);
        Assert.Equal(0f, weightless.WorldPosition.Y);
        Assert.InRange(limited.Get<RigidBody>().Velocity.Length(), 9.9f, 10.01f);
        Assert.InRange(-limited.WorldPosition.Y, 4f, 6f);
    }

    [Fact]
    public void A_force_applied_once_pushes_the_body_for_one_step()
    {
        SceneObject box = null!;
        using var t = new TestScene(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            box = Falling(s, 0, new RigidBody());
        });
        float mass = 0.25f; // density 1, half a unit square

        box.Get<RigidBody>().AddForce(new Vector2(60, 0));
        t.Step();

        Assert.Equal(60f * PhysicsWorld.StepSeconds / mass, box.Get<RigidBody>().Velocity.X, 2);
        t.Step(10);
        Assert.Equal(60f * PhysicsWorld.StepSeconds / mass, box.Get<RigidBody>().Velocity.X, 2);
    }
}
