/*
 * Checks what a body's CollisionEntered event reports: the object and collider that were hit, a
 * point, a normal and the impact speed. The same crate is first driven straight into a wall and
 * then slid along it, with the report list cleared before each run so that earlier contacts do not
 * count.
 */
using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Physics;

public class CollisionReportTests
{
    [Fact]
    public void A_body_driven_into_a_wall_hears_once_what_it_hit_and_how_hard_and_one_sliding_along_it_hears_little()
    {
        var engine = PhysicsRig.NewEngine();
        PhysicsRig.BoxGround();
        var wall = SceneObject.Create("Wall", new Vector3(0f, 1f, 5f));
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 2f, 1f));
        var crate = PhysicsRig.Box("Crate", new Vector3(0f, 0.51f, 0f), new Vector3(1f, 1f, 1f));
        // Without friction the crate keeps its 6 m/s over the 4 m to the wall.
        crate.Friction = 0f;
        var reports = new List<Collision>();
        crate.CollisionEntered += reports.Add;
        engine.Steps(20);
        reports.Clear(); // landing on the ground

        crate.Velocity = new Vector3(0f, 0f, 6f);
        engine.Steps(120);

        // The crate goes on touching the wall for the rest of the 120 steps, so a report per step
        // would fail here.
        var hit = Assert.Single(reports, r => r.OtherObject?.Name == "Wall");
        Assert.Same(wall.GetComponent<BoxCollider>(), hit.OtherCollider);
        Assert.Null(hit.OtherBody);
        Assert.InRange(hit.ImpactSpeed, 3f, 6f);
        Assert.InRange(hit.Point.Z, 4f, 5f);
        Assert.InRange(MathF.Abs(hit.Normal.Z), 0.9f, 1.01f);

        // Along the wall's face, pressed lightly against it: a brush, not a crash.
        reports.Clear();
        // The crate's front is at z = 4.45, just short of the wall's face at 4.5, and closes in at
        // only 0.3 m/s.
        crate.Transform.Position = new Vector3(-8f, 0.51f, 3.95f);
        crate.Velocity = new Vector3(6f, 0f, 0.3f);
        engine.Steps(60);
        // Also passes if the brush is not reported at all.
        Assert.All(reports.Where(r => r.OtherObject?.Name == "Wall"), r => Assert.True(r.ImpactSpeed < 1.5f, $"a brush reported {r.ImpactSpeed} m/s"));
    }
}
