using System.Numerics;
using Haulage.Engine;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Vehicles.Driving;

namespace Haulage.Vehicles.Trailers;

/// <summary>
/// The truck's fifth wheel. <see cref="Initialize"/> binds it to its truck and collects the trailers in the
/// scene; then, each physics step, it acts on the truck's <see cref="InputStates.TrailerAttachRequest"/>:
/// with a trailer coupled it uncouples it, otherwise it couples the nearest trailer whose kingpin is within
/// reach of the fifth wheel, and it clears the request either way. Coupling takes two steps: the trailer is
/// drawn onto the fifth wheel, then held there by a ball socket, about which it swings and pitches freely.
/// </summary>
public sealed class TrailerCoupling : Component
{
    private readonly List<Trailer> trailers = new();
    private Trailer? aligning;
    private BallSocketJoint? joint;
    private Vector3 hitchImpulse;

    /// <summary>The coupling point on the fifth wheel, in the truck's own space.</summary>
    public Vector3 FifthWheel { get; set; }

    /// <summary>How far (metres, across the ground) the kingpin may be from the fifth wheel to couple.</summary>
    public float Reach { get; set; } = 1.0f;

    /// <summary>How far above or below the fifth wheel the kingpin may be.</summary>
    public float HeightReach { get; set; } = 0.5f;

    public VehicleController? Vehicle { get; private set; }
    public IReadOnlyList<Trailer> KnownTrailers => trailers;
    public Trailer? AttachedTrailer { get; private set; }
    public bool IsCoupled => AttachedTrailer is not null && aligning is null;

    public Vector3 FifthWheelWorld => Transform.TransformPoint(FifthWheel);

    public event Action<Trailer>? Coupled;
    public event Action<Trailer>? Uncoupled;

    /// <summary>
    /// Raised when the driver asked to couple and no trailer was within reach, with what to tell them: "No
    /// trailer in reach", or how far off the nearest one's kingpin is when one stands within 40 m.
    /// </summary>
    public event Action<string>? NothingInReach;

    /// <summary>The trailer whose kingpin is nearest the fifth wheel (coupled ones aside), and how far across the ground, or null.</summary>
    public (Trailer Trailer, float Distance)? NearestTrailer()
    {
        var fifth = FifthWheelWorld;
        (Trailer, float)? best = null;
        foreach (var t in trailers)
        {
            if (!t.Exists() || !t.IsActiveAndEnabled || t.IsCoupled) continue;
            var offset = t.KingpinWorld - fifth;
            float across = new Vector2(offset.X, offset.Z).Length();
            if (best is null || across < best.Value.Item2) best = (t, across);
        }
        return best;
    }

    /// <summary>Binds the coupling to <paramref name="vehicle"/> and collects the trailers now active in the scene.</summary>
    public void Initialize(VehicleController vehicle)
    {
        Vehicle = vehicle;
        CollectTrailers();
    }

    /// <summary>The trailer of <see cref="KnownTrailers"/> nearest the fifth wheel whose kingpin is within reach, or null.</summary>
    public Trailer? TrailerInReach()
    {
        var fifth = FifthWheelWorld;
        Trailer? best = null;
        float bestDistance = float.MaxValue;
        foreach (var t in trailers)
        {
            if (!t.Exists() || !t.IsActiveAndEnabled || t.IsCoupled || t.Body is null) continue;
            var offset = t.KingpinWorld - fifth;
            float across = new Vector2(offset.X, offset.Z).Length();
            if (across > Reach || MathF.Abs(offset.Y) > HeightReach || across >= bestDistance) continue;
            best = t;
            bestDistance = across;
        }
        return best;
    }

    /// <summary>Releases the trailer: the joint goes, the trailer's landing gear comes down and its brakes go on.</summary>
    public void Uncouple()
    {
        var trailer = AttachedTrailer;
        joint?.Remove();
        joint = null;
        hitchImpulse = Vector3.Zero;
        aligning = null;
        AttachedTrailer = null;
        if (trailer is null) return;
        trailer.SetCoupled(null);
        Uncoupled?.Invoke(trailer);
    }

    protected override void OnStart()
    {
        if (Vehicle is null && GetComponent<VehicleController>() is { } own) Initialize(own);
    }

    protected override void OnPhysicsStep()
    {
        if (Vehicle is not { } vehicle) return;
        if (aligning is { } pending) FinishCoupling(vehicle, pending);

        if (vehicle.InputStates.TrailerAttachRequest)
        {
            vehicle.InputStates.TrailerAttachRequest = false;
            if (AttachedTrailer is not null) Uncouple();
            else BeginCoupling(vehicle);
        }

        if (AttachedTrailer is { } trailer)
        {
            if (joint is { IsActive: false } || !trailer.Exists() || !trailer.IsActiveAndEnabled)
            {
                Uncouple();
                return;
            }
            if (joint is not null) CarryHitchLoad(vehicle, trailer, joint);
            trailer.BrakeInput = vehicle.Active ? MathF.Max(vehicle.Brake, vehicle.InputStates.Handbrake ? 1f : 0f) : 1f;
        }
    }

    private void BeginCoupling(VehicleController vehicle)
    {
        var trailer = TrailerInReach();
        if (trailer is null)
        {
            // A trailer made active since the last collection (or a new one) is found on request.
            CollectTrailers();
            trailer = TrailerInReach();
        }
        if (trailer is null)
        {
            TellNothingInReach();
            return;
        }
        if (vehicle.Body is null) return;

        // Draw the trailer onto the fifth wheel, moving as it moves, so that the two points stay together through
        // this step's world step (which takes the new pose); the socket is made in the next step.
        var fifth = FifthWheelWorld;
        var fifthVelocity = vehicle.Body.GetPointVelocity(fifth);
        trailer.Transform.Position += fifth - trailer.KingpinWorld;
        if (trailer.Body is { IsKinematic: false } trailerBody) trailerBody.Velocity = fifthVelocity;
        AttachedTrailer = trailer;
        aligning = trailer;
        trailer.SetCoupled(vehicle);
    }

    private void FinishCoupling(VehicleController vehicle, Trailer trailer)
    {
        aligning = null;
        if (!trailer.Exists() || trailer.Body is not { } trailerBody || vehicle.Body is not { } truckBody)
        {
            Uncouple();
            return;
        }
        joint = BallSocketJoint.Create(truckBody, trailerBody, FifthWheelWorld);
        hitchImpulse = Vector3.Zero;
        Coupled?.Invoke(trailer);
    }

    /// <summary>
    /// Puts the hitch's load on both bodies before the wheels work out their grip, so the tyres of truck and
    /// trailer hold against it within the same step. The ball socket alone pushes only after the tyres have
    /// had their say; a three-axle trailer's scrub then nudges the truck's tail a little every step, and a rig
    /// rolling straight ahead slowly winds itself into a circle. The joint corrects what this estimate misses,
    /// and each step the estimate takes in what the joint had to add.
    /// </summary>
    private void CarryHitchLoad(VehicleController vehicle, Trailer trailer, BallSocketJoint hitch)
    {
        if (vehicle.Body is not { IsKinematic: false } truckBody || trailer.Body is not { IsKinematic: false } trailerBody) return;
        // A resting rig carries no load at the hitch; the estimate is kept for when it wakes.
        if (truckBody.IsSleeping || trailerBody.IsSleeping) return;
        var added = hitch.LastImpulseOnB();
        if (!float.IsFinite(added.X + added.Y + added.Z)) return;
        hitchImpulse += added;
        trailerBody.AddImpulseAtPosition(hitchImpulse, trailer.KingpinWorld);
        truckBody.AddImpulseAtPosition(-hitchImpulse, FifthWheelWorld);
    }

    private void TellNothingInReach()
    {
        if (NothingInReach is null) return;
        string message = NearestTrailer() is { Distance: < 40f } near
            ? $"No trailer in reach: the nearest is {MathF.Max(1f, MathF.Round(near.Distance)):0} m away. Back the fifth wheel under its front."
            : "No trailer in reach";
        NothingInReach(message);
    }

    private void CollectTrailers()
    {
        trailers.Clear();
        foreach (var obj in Engine.Engine.Current.Objects.All)
            if (obj.ActiveInHierarchy && obj.GetComponent<Trailer>() is { } t) trailers.Add(t);
    }

    protected override void OnDisabled() => Uncouple();
}
