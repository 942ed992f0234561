using System.Numerics;
using System.Runtime.CompilerServices;
using Haulage.Engine.Scenes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Haulage.Engine.Physics;

/// <summary>
/// The Jitter world of one engine, made on first use by a body or collider. Each physics step it brings in
/// pending collider and body changes, takes kinematic and moved poses from the transforms, runs the wheels,
/// steps Jitter single-threaded in deterministic mode, and writes the dynamic bodies' poses back.
/// </summary>
public sealed class PhysicsWorld
{
    private static readonly ConditionalWeakTable<Engine, PhysicsWorld> Worlds = new();

    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> statics = new();
    private readonly List<Collider> queuedColliders = new();
    private readonly List<Rigidbody> queuedBodies = new();
    private readonly List<WheelCollider> queuedWheels = new();
    private readonly List<Collider?> collidersById = new() { null };
    // Ids of colliders that left the world wait one step before reuse (see RecycleReleasedIds).
    private readonly List<int> releasedIds = new();
    private readonly Stack<int> freeIds = new();
    private readonly List<RigidBodyShape> scratchShapes = new();
    private readonly List<RigidBodyShape> scratchMassless = new();
    private readonly RayQuery rays;
    private readonly List<Collision> beganContacts = new();
    private int nextBodyId = 1;

    private PhysicsWorld(Engine engine)
    {
        Engine = engine;
        Native = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
        };
        Triggers = new TriggerTracker(this);
        Native.BroadPhaseFilter = new PairFilter(this);
        rays = new RayQuery(this);
        engine.PhysicsWorldStep = Step;
        engine.TriggerReports = Triggers.Report;
    }

    /// <summary>The physics world of <paramref name="engine"/>, made and hooked into its physics step on first use.</summary>
    public static PhysicsWorld For(Engine engine) => Worlds.GetValue(engine, static e => new PhysicsWorld(e));

    /// <summary>The world of an engine if anything has made one yet.</summary>
    internal static PhysicsWorld? Find(Engine engine) => Worlds.TryGetValue(engine, out var world) ? world : null;

    public Engine Engine { get; }
    internal World Native { get; }
    internal TriggerTracker Triggers { get; }
    internal JointPairs Joints { get; } = new();

    public Vector3 Gravity
    {
        get => JitterSpace.FromJitter(Native.Gravity);
        set => Native.Gravity = JitterSpace.ToJitter(value);
    }

    public int BodyCount => bodies.Count;

    /// <summary>
    /// Entries of the collider table, in use or free: what the table holds on to. Slots of colliders that
    /// left the world are reused, so this stays at the most colliders ever in the world at once.
    /// </summary>
    public int ColliderSlotCount => collidersById.Count - 1;
    public int StaticColliderCount => statics.Count;
    public long StepCount { get; private set; }

    internal IReadOnlyList<Rigidbody> Bodies => bodies;

    internal Collider? ColliderById(int id) => (uint)id < (uint)collidersById.Count ? collidersById[id] : null;

    /// <summary>One physics step of <paramref name="dt"/> seconds; the engine calls it after the components' physics steps.</summary>
    internal void Step(float dt)
    {
        RecycleReleasedIds();
        Flush();
        TakePosesFromTransforms();
        WheelSolver.Run(this, dt);
        Triggers.BeginStep();
        Native.Step(dt, multiThread: false);
        WheelSolver.Settle(this, dt);
        WritePosesToTransforms();
        StepCount++;
        ReportBeganContacts();
    }

    /// <summary>Notes a contact that began during the step, for a body whose collisions are listened to.</summary>
    private void OnBeginCollide(Rigidbody rb, Arbiter arbiter)
    {
        if (!rb.HasCollisionListeners || rb.Body is not { } self) return;
        bool first = ReferenceEquals(arbiter.Body1, self);
        var other = first ? arbiter.Body2 : arbiter.Body1;
        var relative = JitterSpace.FromJitter(self.Velocity) - JitterSpace.FromJitter(other.Velocity);
        var point = rb.Transform.Position;
        var normal = Vector3.Zero;
        ref var data = ref arbiter.Handle.Data;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            normal = JitterSpace.FromJitter(data.Contact0.Normal);
            point = JitterSpace.FromJitter(self.Position + (first ? data.Contact0.RelativePosition1 : data.Contact0.RelativePosition2));
        }
        float impact = normal.LengthSquared() > 1e-6f ? MathF.Abs(Vector3.Dot(relative, Vector3.Normalize(normal))) : relative.Length();
        beganContacts.Add(new Collision(rb, other.Tag as Collider, other.Tag as Rigidbody, point, normal, impact));
    }

    private void ReportBeganContacts()
    {
        if (beganContacts.Count == 0) return;
        var reports = beganContacts.ToArray();
        beganContacts.Clear();
        foreach (var c in reports)
            if (!c.Body.IsDestroyed) Engine.RunGuarded("reporting a collision", () => c.Body.ReportCollision(c));
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore, out RaycastHit hit)
    {
        Flush();
        return rays.Cast(origin, direction, maxDistance, layerMask, hitTriggers, ignore, out hit);
    }

    // Registration. Changes are queued and brought in together, so that adding many colliders to a body
    // rebuilds its shapes once, and a collider always lands on whichever body is live above it at that time.

    internal void Requeue(Collider collider)
    {
        if (collider.Queued) return;
        collider.Queued = true;
        queuedColliders.Add(collider);
    }

    internal void QueueRebuild(Rigidbody body)
    {
        if (body.RebuildQueued) return;
        body.RebuildQueued = true;
        queuedBodies.Add(body);
    }

    internal void Requeue(WheelCollider wheel)
    {
        if (wheel.Queued) return;
        wheel.Queued = true;
        queuedWheels.Add(wheel);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        var body = Native.CreateRigidBody();
        body.Tag = rb;
        body.BeginCollide += arbiter => OnBeginCollide(rb, arbiter);
        rb.Body = body;
        rb.World = this;
        if (rb.Id == 0) rb.Id = nextBodyId++;
        rb.Index = bodies.Count;
        bodies.Add(rb);
        rb.ApplyAllSettings();
        PlaceBodyAtTransform(rb);
        QueueRebuild(rb);
        // Colliders and wheels below may have been static or on another body until now.
        foreach (var c in rb.Owner.GetComponentsInChildren<Collider>()) Requeue(c);
        foreach (var w in rb.Owner.GetComponentsInChildren<WheelCollider>()) Requeue(w);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        BallSocketJoint.RemoveAllOf(rb);
        rb.RememberVelocities();
        Native.Remove(body);
        rb.Body = null;
        var last = bodies[^1];
        bodies[rb.Index] = last;
        last.Index = rb.Index;
        bodies.RemoveAt(bodies.Count - 1);
        rb.Index = -1;
        foreach (var c in rb.Colliders)
        {
            c.Host = null;
            c.Shapes.Clear();
            Requeue(c);
        }
        rb.Colliders.Clear();
        foreach (var w in rb.Wheels)
        {
            w.Host = null;
            Requeue(w);
        }
        rb.Wheels.Clear();
    }

    /// <summary>Brings in queued changes; cheap when there are none. Queries call it so they see this frame's colliders.</summary>
    internal void Flush()
    {
        if (queuedColliders.Count == 0 && queuedBodies.Count == 0 && queuedWheels.Count == 0) return;
        // Index loops: resolving may queue more.
        for (int i = 0; i < queuedColliders.Count; i++)
        {
            var c = queuedColliders[i];
            c.Queued = false;
            Resolve(c);
        }
        queuedColliders.Clear();
        for (int i = 0; i < queuedBodies.Count; i++)
        {
            var rb = queuedBodies[i];
            rb.RebuildQueued = false;
            if (rb.Body is not null) Rebuild(rb);
        }
        queuedBodies.Clear();
        for (int i = 0; i < queuedWheels.Count; i++)
        {
            var w = queuedWheels[i];
            w.Queued = false;
            Resolve(w);
        }
        queuedWheels.Clear();
    }

    private static bool IsInWorld(Component c) => c.IsLive && !c.IsDestroyed && !c.Owner.IsDestroyed;

    /// <summary>The nearest live body on the component's object or above it.</summary>
    private static Rigidbody? FindHost(Component c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Body: not null } rb && IsInWorld(rb)) return rb;
        }
        return null;
    }

    private void Resolve(Collider c)
    {
        if (c.Host is { } oldHost)
        {
            oldHost.Colliders.Remove(c);
            c.Host = null;
            c.Shapes.Clear();
            QueueRebuild(oldHost);
        }
        if (c.StaticBody is not null) RemoveStatic(c);

        if (!IsInWorld(c))
        {
            ReleaseId(c);
            return;
        }
        if (c.Id == 0)
        {
            if (freeIds.TryPop(out var free))
            {
                c.Id = free;
                collidersById[free] = c;
            }
            else
            {
                c.Id = collidersById.Count;
                collidersById.Add(c);
            }
        }
        c.BuiltAsTrigger = c.IsTrigger;

        if (FindHost(c) is { } host)
        {
            c.Host = host;
            host.Colliders.Add(c);
            QueueRebuild(host);
        }
        else AddStatic(c);
    }

    private void Resolve(WheelCollider w)
    {
        if (w.Host is { } oldHost)
        {
            oldHost.Wheels.Remove(w);
            w.Host = null;
            if (oldHost.Wheels.Count == 0 && oldHost.Body is { } oldBody)
            {
                if (oldHost.Resting) oldHost.StopResting();
                oldBody.DeactivationThreshold = oldHost.JitterSleepThreshold;
            }
        }
        if (!IsInWorld(w) || FindHost(w) is not { } host) return;
        w.Host = host;
        w.ResetLocalPose();
        host.Wheels.Add(w);
        // From now on the wheel solver decides when this body sleeps (see Rigidbody.StartResting).
        if (!host.Resting) host.Body!.DeactivationThreshold = (0f, 0f);
    }

    private void ReleaseId(Collider c)
    {
        if (c.Id == 0) return;
        collidersById[c.Id] = null;
        releasedIds.Add(c.Id);
        // Should it come back, it takes whichever id is free then.
        c.Id = 0;
    }

    /// <summary>
    /// Makes the ids released since the last step free for new colliders. Not sooner: the trigger reports of
    /// the step that just ran may still name them, and the overlaps remembered from that step are dropped
    /// first, so a newcomer given an old id is never taken for a collider that was already inside.
    /// </summary>
    private void RecycleReleasedIds()
    {
        if (releasedIds.Count == 0) return;
        Triggers.Forget(releasedIds);
        // The lowest id of a batch goes on top, so it is the first one reused.
        releasedIds.Sort();
        for (int i = releasedIds.Count - 1; i >= 0; i--) freeIds.Push(releasedIds[i]);
        releasedIds.Clear();
    }

    private void AddStatic(Collider c)
    {
        var t = c.Transform;
        var body = Native.CreateRigidBody();
        body.Tag = c;
        // Static and in place before the shapes go in, so the tree takes them as resting proxies with tight bounds
        // (a big mesh added to a moving body first would be treated as moving and re-bounded every step).
        body.MotionType = MotionType.Static;
        body.Position = JitterSpace.ToJitter(t.Position);
        body.Orientation = JitterSpace.ToJitter(t.Rotation);
        scratchShapes.Clear();
        c.BuildShapes(new ShapeFrame(Vector3.Zero, Quaternion.Identity, t.LossyScale), scratchShapes);
        c.Shapes.AddRange(scratchShapes);
        if (scratchShapes.Count > 0) body.AddShapes(scratchShapes, MassInertiaUpdateMode.Preserve);
        c.StaticBody = body;
        c.StaticIndex = statics.Count;
        c.StaticStamp = PoseStamp(t);
        statics.Add(c);
    }

    private void RemoveStatic(Collider c)
    {
        Native.Remove(c.StaticBody!);
        c.StaticBody = null;
        c.Shapes.Clear();
        var last = statics[^1];
        statics[c.StaticIndex] = last;
        last.StaticIndex = c.StaticIndex;
        statics.RemoveAt(statics.Count - 1);
        c.StaticIndex = -1;
    }

    /// <summary>Rebuilds a body's shapes from its colliders, sets mass and inertia, and shifts it for the centre of mass.</summary>
    private void Rebuild(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        // The transform is where the game last put the object (it is written from the body every step).
        var objectPosition = t.Position;
        var objectRotation = t.Rotation;
        var inverseRotation = Quaternion.Inverse(objectRotation);
        var com = rb.CenterOfMass;

        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        scratchShapes.Clear();
        scratchMassless.Clear();
        foreach (var c in rb.Colliders)
        {
            var ct = c.Transform;
            var relative = Vector3.Transform(ct.Position - objectPosition, inverseRotation) - com;
            var frame = new ShapeFrame(relative, Quaternion.Normalize(inverseRotation * ct.Rotation), ct.LossyScale);
            bool solid = c.HasVolume && !c.BuiltAsTrigger;
            var into = solid ? scratchShapes : scratchMassless;
            int first = into.Count;
            c.BuildShapes(frame, into);
            c.Shapes.Clear();
            for (int i = first; i < into.Count; i++) c.Shapes.Add(into[i]);
        }
        if (scratchShapes.Count > 0) body.AddShapes(scratchShapes, MassInertiaUpdateMode.Preserve);
        // Inertia from the solid shapes only, scaled to the mass; triggers and triangles weigh nothing.
        body.SetMassInertia(rb.Mass);
        if (scratchMassless.Count > 0) body.AddShapes(scratchMassless, MassInertiaUpdateMode.Preserve);

        rb.AppliedCenterOfMass = com;
        PlaceBodyAtTransform(rb);
    }

    private static void PlaceBodyAtTransform(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        var rotation = t.Rotation;
        body.Position = JitterSpace.ToJitter(t.Position + Vector3.Transform(rb.AppliedCenterOfMass, rotation));
        body.Orientation = JitterSpace.ToJitter(rotation);
        rb.PoseStamp = PoseStamp(t);
        rb.LastPosition = body.Position;
        rb.LastOrientation = body.Orientation;
    }

    /// <summary>
    /// Kinematic bodies follow their transforms; a dynamic body whose transform the game moved is teleported;
    /// a static collider whose object moved is moved with it.
    /// </summary>
    private void TakePosesFromTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (PoseStamp(rb.Transform) != rb.PoseStamp)
            {
                PlaceBodyAtTransform(rb);
                // A vehicle put somewhere else must not hang there without gravity.
                if (rb.Resting) rb.StopResting();
            }
            if (rb.WakeRequested) rb.Body!.SetActivationState(true);
        }
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.Transform;
            long stamp = PoseStamp(t);
            if (stamp == c.StaticStamp) continue;
            c.StaticStamp = stamp;
            var body = c.StaticBody!;
            body.Position = JitterSpace.ToJitter(t.Position);
            body.Orientation = JitterSpace.ToJitter(t.Rotation);
        }
    }

    private void WritePosesToTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.WakeSteps > 0) rb.WakeSteps--;
            var body = rb.Body!;
            if (body.MotionType != MotionType.Dynamic) continue;
            var position = body.Position;
            var orientation = body.Orientation;
            if (position.Equals(rb.LastPosition) && orientation.Equals(rb.LastOrientation)) continue;
            rb.LastPosition = position;
            rb.LastOrientation = orientation;
            var rotation = JitterSpace.FromJitter(orientation);
            rb.Transform.SetPositionAndRotation(JitterSpace.FromJitter(position) - Vector3.Transform(rb.AppliedCenterOfMass, rotation), rotation);
            rb.PoseStamp = PoseStamp(rb.Transform);
        }
    }

    /// <summary>
    /// Changes whenever the transform or any of its parents changed pose or parent. Versions only grow, and the
    /// identity of each link is mixed in so that a move to another parent cannot give the same stamp.
    /// </summary>
    private const long StampMix = unchecked((long)0x9E3779B97F4A7C15UL);

    internal static long PoseStamp(Transform transform)
    {
        long stamp = 17;
        for (var t = transform; t is not null; t = t.Parent)
            stamp = unchecked(stamp * 1_000_003L + t.Version * StampMix + RuntimeHelpers.GetHashCode(t));
        return stamp;
    }
}
