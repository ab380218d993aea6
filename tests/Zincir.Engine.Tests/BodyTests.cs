/*
 * Steps small scenes by a fixed number of frames and compares positions and velocities with values
 * worked out by hand. Most tests drop or push boxes from Falling, which touch nothing, so only
 * gravity, forces and set velocities act on them. The stack test builds colliding boxes instead,
 * because it asks when the world counts as at rest. Scenes are filled in the TestScene callback,
 * which assigns the captured variables before the first step.
 */
using System.Numerics;
using Zincir.Engine.Tests.Support;

namespace Zincir.Engine.Tests;

/// <summary>How bodies move: gravity and its scale, the speed limit, forces.</summary>
public class BodyTests
{
    /// <summary>
    /// Boxes start at height 0, so a negative Y is the distance fallen. They collide with nothing,
    /// so several can fall side by side without disturbing each other.
    /// </summary>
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
        // ½ × 100 × 0.5² = 12.5; the range leaves room for the error of moving in steps.
        Assert.InRange(drop, 11f, 14f); // about ½ g t²
        // Precision 0 rounds both sides to whole units before comparing, about 3 here.
        Assert.Equal(drop * 0.25f, -light.WorldPosition.Y, 0);
        Assert.Equal(0f, weightless.WorldPosition.Y);
        Assert.InRange(limited.Get<RigidBody>().Velocity.Length(), 9.9f, 10.01f);
        // At 100 units/s² the limit of 10 is reached after 0.1 s and 0.5 units; the other 0.4 s
        // add 4, about 4.5 in all.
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

        // Velocity gained is force × step time ÷ mass: at 60 steps a second, 60 ÷ 60 ÷ 0.25 = 4.
        Assert.Equal(60f * PhysicsWorld.StepSeconds / mass, box.Get<RigidBody>().Velocity.X, 2);
        // Ten more steps leave the speed as it was: the force is not applied again and nothing
        // slows the body.
        t.Step(10);
        Assert.Equal(60f * PhysicsWorld.StepSeconds / mass, box.Get<RigidBody>().Velocity.X, 2);
    }

    [Fact]
    public void A_stack_is_not_at_rest_until_the_world_has_stepped_after_its_support_left()
    {
        SceneObject support = null!, top = null!;
        using var t = new TestScene(s =>
        {
            s.Physics.Gravity = new Vector2(0, -100);
            var floor = s.Add(new SceneObject("Floor"));
            floor.LocalPosition = new Vector3(0, -1, 0);
            // The floor's top is at -0.9 and the support's underside at -0.85, so the support
            // drops a little first; the top box starts exactly on the support, at -0.35.
            floor.Add(new BoxShape(4, 0.2f));
            support = s.Add(new SceneObject("Support"));
            support.LocalPosition = new Vector3(0, -0.6f, 0);
            support.Add(new RigidBody());
            support.Add(new BoxShape(0.5f, 0.5f));
            top = s.Add(new SceneObject("Top"));
            top.LocalPosition = new Vector3(0, -0.1f, 0);
            top.Add(new RigidBody());
            top.Add(new BoxShape(0.5f, 0.5f));
        });
        t.Step(120);
        Assert.True(t.Scene.Physics.IsAtRest());

        t.Scene.Destroy(support);
        t.Step(); // the support leaves at the end of this frame; the top has not moved yet
        Assert.Equal(Vector2.Zero, top.Get<RigidBody>().Velocity);
        // The top box's velocity is still zero here, so rest cannot be judged by velocities alone:
        // losing the support must count at once, or a caller waiting for rest would go on too
        // early.
        Assert.False(t.Scene.Physics.IsAtRest());
        t.Step();
        Assert.False(t.Scene.Physics.IsAtRest());
        Assert.True(top.Get<RigidBody>().Velocity.Y < 0f, "the top falls");
    }

    [Fact]
    public void Setting_a_velocity_moves_the_body_from_the_next_step()
    {
        SceneObject box = null!;
        using var t = new TestScene(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            box = Falling(s, 0, new RigidBody());
        });
        box.Get<RigidBody>().Velocity = new Vector2(0, 6);
        t.Step(10);
        Assert.Equal(new Vector2(0, 6), box.Get<RigidBody>().Velocity);
        // 6 units/s over 10 steps of 1/60 s is 1 unit.
        Assert.Equal(1f, box.WorldPosition.Y, 3);
    }
}
