/*
 * Checks which shape contacts are reported, to whom and how often. Each test builds a scene whose
 * Probe components record begin and end callbacks, then steps it and compares the record. The
 * first two drop a box through triggers, which report a contact without stopping the fall; the
 * last keeps two shapes overlapping and switches one off and on. Exact counts matter throughout,
 * since a repeated callback is as wrong as a missing one.
 */
using System.Numerics;
using Zincir.Engine.Tests.Support;

namespace Zincir.Engine.Tests;

public sealed class ContactTests
{
    /// <summary>
    /// One callback as heard by the object named Who, with its own shape in Mine. Records compare
    /// by value, so Assert.Contains can look for an equal Hit.
    /// </summary>
    private sealed record Hit(string Who, Shape Mine, Shape Other, bool Began);

    [Fact]
    public void Body_falling_through_a_trigger_both_objects_hear_the_contact_begin_and_end()
    {
        var hits = new List<Hit>();
        Shape zoneShape = null!, boxShape = null!;
        using var t = new TestScene(s =>
        {
            s.Physics.Gravity = new Vector2(0, -20f);
            var zone = new SceneObject("zone");
            zoneShape = zone.Add(new BoxShape(4f, 0.2f) { IsTrigger = true });
            zone.Add(new Probe
            {
                Began = (_, m, o) => hits.Add(new Hit("zone", m, o, true)),
                Ended = (_, m, o) => hits.Add(new Hit("zone", m, o, false)),
            });
            s.Add(zone);

            // The box's underside starts at 1.75 and the zone's top is at 0.1. Falling 1.65 units
            // at 20 units/s² takes about 0.4 s, some 25 steps, well inside the limit of 120.
            var box = new SceneObject("box") { LocalPosition = new Vector3(0, 2, 0) };
            box.Add(new RigidBody(BodyKind.Dynamic) { FixedRotation = true });
            boxShape = box.Add(new BoxShape(0.5f, 0.5f));
            box.Add(new Probe
            {
                Began = (_, m, o) => hits.Add(new Hit("box", m, o, true)),
                Ended = (_, m, o) => hits.Add(new Hit("box", m, o, false)),
            });
            s.Add(box);
        });

        // Two begins are awaited because one contact is told to both objects, each with its own
        // shape first.
        Assert.True(t.Headless.StepUntil(() => hits.Count(h => h.Began) == 2, 120), "the contact did not begin");
        Assert.Contains(new Hit("zone", zoneShape, boxShape, true), hits);
        Assert.Contains(new Hit("box", boxShape, zoneShape, true), hits);

        Assert.True(t.Headless.StepUntil(() => hits.Count(h => !h.Began) == 2, 120), "the contact did not end");
        Assert.Contains(new Hit("zone", zoneShape, boxShape, false), hits);
        Assert.Contains(new Hit("box", boxShape, zoneShape, false), hits);
        // Two begins and two ends, with no callback repeated while the box was passing through.
        Assert.Equal(4, hits.Count);
    }

    [Fact]
    public void Shapes_meet_only_when_each_is_in_a_category_the_other_collides_with()
    {
        var met = new List<string>();
        using var t = new TestScene(s =>
        {
            s.Physics.Gravity = new Vector2(0, -20f);
            // Three triggers across the fall of one box, each in its own row.
            (string name, int categories, int collidesWith)[] zones =
            {
                ("partner", 2, 4),          // in the box's list, and lists the box: meets it
                ("open", 1, int.MaxValue),  // lists the box, but is not in the box's list
                ("deaf", 2, 1),             // in the box's list, but does not list the box
            };
            for (int i = 0; i < zones.Length; i++)
            {
                var zone = new SceneObject(zones[i].name) { LocalPosition = new Vector3(0, -i, 0) };
                zone.Add(new BoxShape(4f, 0.2f) { IsTrigger = true, Categories = zones[i].categories, CollidesWith = zones[i].collidesWith });
                s.Add(zone);
            }
            var box = new SceneObject("box") { LocalPosition = new Vector3(0, 1, 0) };
            box.Add(new RigidBody(BodyKind.Dynamic) { FixedRotation = true });
            box.Add(new BoxShape(0.5f, 0.5f) { Categories = 4, CollidesWith = 2 });
            box.Add(new Probe { Began = (_, _, o) => met.Add(o.Object.Name) });
            s.Add(box);
        });

        // Long enough to fall through all three rows.
        t.Step(60);
        Assert.Equal(["partner"], met);
    }

    /// <summary>
    /// With framesOff 0 the trigger goes off and on within one frame, otherwise it stays off for
    /// further frames. restFrames lets the bodies lie still before the switch; 0 skips that wait.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(3, true, 0)]
    // Not kept awake and left to fall asleep over a sleeping body: switching it on wakes it.
    [InlineData(0, false, 120)]
    [InlineData(3, false, 120)]
    public void Trigger_switched_off_and_on_begins_its_overlaps_again_on_the_next_physics_step(int framesOff, bool keepAwake, int restFrames)
    {
        // Like the pointer marker over a square: a kinematic trigger kept awake over a resting body.
        int begins = 0;
        Shape marker = null!;
        Probe markerProbe = null!;
        bool toggleNow = false;
        using var t = new TestScene(s =>
        {
            // Marker and square both stay at the origin, so they overlap from the start and
            // nothing moves to cause a new contact.
            var m = new SceneObject("marker");
            m.Add(new RigidBody(BodyKind.Kinematic) { KeepAwake = keepAwake });
            marker = m.Add(new CircleShape(0.1f) { IsTrigger = true });
            markerProbe = m.Add(new Probe
            {
                Began = (_, _, _) => begins++,
                Framed = _ =>
                {
                    // The flag is cleared first, so the switch happens in a single frame and not
                    // in each one.
                    if (!toggleNow) return;
                    toggleNow = false;
                    marker.Enabled = false;
                    // Here the shape is on again before the callback returns. Its final state is
                    // unchanged, yet the overlap must still begin anew.
                    if (framesOff == 0) marker.Enabled = true;
                },
            });
            s.Add(m);

            var square = new SceneObject("square");
            // Without gravity the square stays under the marker, although no floor holds it.
            square.Add(new RigidBody(BodyKind.Dynamic) { GravityScale = 0f });
            square.Add(new CircleShape(0.4f) { IsTrigger = true });
            s.Add(square);
        });

        t.Step(5);
        Assert.Equal(1, begins);
        t.Step(restFrames);

        toggleNow = true;
        t.Step();
        // The frame that makes the switch reports no new begin; it comes with the next step.
        Assert.Equal(1, begins);
        if (framesOff > 0)
        {
            t.Step(framesOff);
            Assert.Equal(1, begins);
            marker.Enabled = true;
        }
        t.Step();
        Assert.Equal(2, begins);
        // Further steps show that the overlap began again once, not at every step.
        t.Step(5);
        Assert.Equal(2, begins);
    }
}
