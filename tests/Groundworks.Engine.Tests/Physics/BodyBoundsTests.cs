/*
 * Checks the box that TryGetLocalBounds reports for a body: which colliders it counts, in whose
 * axes it is measured, and when there is none to report. The tests build objects by hand, step the
 * scene once after each change and then query the body. They also check that Physics.Bodies lists
 * an enabled body and drops a disabled one.
 */
using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Tests.Physics;

public class BodyBoundsTests
{
    private readonly PhysicsScene scene = new();

    [Fact]
    public void A_bodys_local_bounds_hold_its_solid_colliders_around_the_centre_of_mass_however_it_is_turned()
    {
        var obj = scene.World.CreateObject("Truck");
        obj.Transform.Position = new Vector3(5, 3, 2);
        // A quarter turn would swap the X and Z extents of a box measured along the world's axes;
        // the expected values below stay in the body's own.
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Puts the centre of mass at the object's origin, so the expected corners can be read
        // straight from the collider sizes.
        body.LocalCenterOfMass = Vector3.Zero;
        obj.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 6);
        var cab = scene.World.CreateObject("Cab", obj.Transform);
        cab.Transform.LocalPosition = new Vector3(0, 1, 2);
        cab.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
        var zone = cab.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = 10;
        scene.Steps(1);

        Assert.True(body.TryGetLocalBounds(out var bounds));
        // The hull spans y -0.5 to 0.5 and the cab, raised by 1, spans 0.5 to 1.5, so together
        // they reach from -0.5 to 1.5.
        AssertNear(new Vector3(-1, -0.5f, -3), bounds.Min);
        AssertNear(new Vector3(1, 1.5f, 3), bounds.Max);
        Assert.True(body.TryGetLocalBounds(out var withZone, withTriggers: true));
        // The zone's centre is the cab's, (0, 1, 2), and its radius 10, which gives 1 - 10 = -9
        // and 2 - 10 = -8.
        AssertNear(new Vector3(-10, -9, -8), withZone.Min);
        Assert.Contains(body, scene.Physics.Bodies);
    }

    [Fact]
    public void A_body_without_shapes_has_no_bounds_and_a_disabled_one_leaves_the_list()
    {
        var obj = scene.World.CreateObject("Hook");
        var body = obj.AddComponent<Rigidbody>();
        scene.Steps(1);
        Assert.False(body.TryGetLocalBounds(out _));
        Assert.False(body.TryGetLocalBounds(out _, withTriggers: true));

        obj.AddComponent<SphereCollider>().IsTrigger = true;
        scene.Steps(1);
        Assert.False(body.TryGetLocalBounds(out _));
        Assert.True(body.TryGetLocalBounds(out _, withTriggers: true));

        body.Enabled = false;
        scene.Steps(1);
        Assert.DoesNotContain(body, scene.Physics.Bodies);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
