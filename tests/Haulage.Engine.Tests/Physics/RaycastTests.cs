/*
 * Checks which collider a raycast reports, and the distance, point and normal that come with it.
 * The rays are cast through the static Physics class right after a scene is built, without running
 * a step, so new, disabled and destroyed colliders must count at once. Corridor lines up four
 * boxes along +Z for the filter and length tests, while the last test compares mesh, sphere and
 * capsule shapes. The Rays alias is needed because the plain name Physics means the enclosing
 * namespace here.
 */
using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Physics;

using Rays = Haulage.Engine.Physics.Physics;

public class RaycastTests
{
    /// <summary>
    /// A layer number, not a mask: the masks below use 1 &lt;&lt; WallLayer. The other boxes stay
    /// on layer 0.
    /// </summary>
    private const int WallLayer = 3;

    // Along +Z from the origin: a trigger at 5, a wall on its own layer at 10, a body at 15 and a static block at 20.
    private static Rigidbody Corridor()
    {
        // The engine is not kept, as no step is run; building it gives the static raycast a fresh
        // world without objects from an earlier test.
        PhysicsRig.NewEngine();
        PhysicsRig.StaticBox("Zone", new Vector3(0, 0, 5), Vector3.One, trigger: true);
        PhysicsRig.StaticBox("Wall", new Vector3(0, 0, 10), Vector3.One, layer: WallLayer);
        var body = PhysicsRig.Box("Body", new Vector3(0, 0, 15), Vector3.One);
        body.UseGravity = false;
        PhysicsRig.StaticBox("Block", new Vector3(0, 0, 20), Vector3.One);
        return body;
    }

    /// <summary>
    /// The boxes are 1 m wide, so a hit lies half a metre before the centre: 9.5 for the wall at
    /// 10. The cases leave out the trigger, the wall's layer and the body in turn; a mask for the
    /// wall alone also drops the trigger, and layer 5 holds nothing.
    /// </summary>
    [Theory]
    [InlineData(~0, false, false, "Wall", 9.5f)]
    [InlineData(~0, true, false, "Zone", 4.5f)]
    [InlineData(~(1 << WallLayer), false, false, "Body", 14.5f)]
    [InlineData(~(1 << WallLayer), false, true, "Block", 19.5f)]
    [InlineData(1 << WallLayer, true, false, "Wall", 9.5f)]
    [InlineData(1 << 5, true, true, null, 0f)]
    public void The_nearest_accepted_collider_is_hit(int mask, bool hitTriggers, bool ignoreBody, string? expected, float distance)
    {
        var body = Corridor();
        // The direction has length 2 on purpose. The expected distances are still in metres, so
        // 9.5 and not 4.75 must come back.
        bool found = Rays.Raycast(Vector3.Zero, new Vector3(0, 0, 2), 100f, out var hit, mask, hitTriggers, ignoreBody ? body : null);

        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.Object.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, distance), hit.Point) < 1e-3f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-4f, $"{hit.Normal}");
        Assert.Same(hit.Object.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(expected == "Body" ? body : null, hit.Rigidbody);
    }

    [Fact]
    public void The_ray_stops_at_its_length_and_sees_colliders_added_or_removed_this_frame()
    {
        Corridor();
        // The wall's face is at 9.5, just out of reach, and the trigger at 4.5 does not count by
        // default.
        Assert.False(Rays.Raycast(Vector3.Zero, Vector3.UnitZ, 9.4f, out _));

        var near = PhysicsRig.StaticBox("Near", new Vector3(0, 0, 2), Vector3.One);
        Assert.True(Rays.Raycast(Vector3.Zero, Vector3.UnitZ, 9.4f, out var hit));
        Assert.Equal("Near", hit.Object.Name);

        near.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(Rays.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit));
        Assert.Equal("Wall", hit.Object.Name);
        SceneObject.DestroyImmediate(hit.Object);
        Assert.True(Rays.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit));
        Assert.Equal("Body", hit.Object.Name);
    }

    [Fact]
    public void Mesh_triangles_are_hit_from_their_front_only_and_spheres_and_capsules_from_anywhere()
    {
        PhysicsRig.NewEngine();
        PhysicsRig.MeshGround(top: 0f, halfSize: 5f);
        SceneObject.Create("Ball", new Vector3(20, 0, 0)).AddComponent<SphereCollider>().Radius = 1f;
        var pillar = SceneObject.Create("Pillar", new Vector3(30, 0, 0)).AddComponent<CapsuleCollider>();
        pillar.Radius = 0.5f;
        pillar.Height = 4f;

        // The point lies off the floor's diagonal x = z, so the ray meets the inside of one
        // triangle and not the shared edge.
        Assert.True(Rays.Raycast(new Vector3(1.5f, 3, -0.5f), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal(3f, hit.Distance, 4);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-5f);
        Assert.False(Rays.Raycast(new Vector3(1.5f, -3, -0.5f), Vector3.UnitY, 10f, out _));

        Assert.True(Rays.Raycast(new Vector3(20, -5, 0), Vector3.UnitY, 10f, out hit));
        Assert.Equal(4f, hit.Distance, 3);
        // Height includes the round caps: a 4 m capsule tops out at y = 2, which is 8 m below the
        // start.
        Assert.True(Rays.Raycast(new Vector3(30, 10, 0), -Vector3.UnitY, 20f, out hit));
        Assert.Equal(8f, hit.Distance, 3);
        // At y = 1.4 the ray still meets the straight side, as the cap begins at 1.5. The side is
        // at x = 29.5, 4.5 m away.
        Assert.True(Rays.Raycast(new Vector3(25, 1.4f, 0), Vector3.UnitX, 20f, out hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }
}
