using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Vehicles.Driving;

namespace Haulage.Vehicles.Trailers;

/// <summary>
/// A semi-trailer: a body of its own on its own wheels, with a kingpin at the front that a truck's
/// <see cref="TrailerCoupling"/> takes into its fifth wheel. Parked, it stands on its landing gear with its
/// brakes on; coupled, the landing gear is wound up and its brakes follow the truck's. A trailer is always a
/// body of its own, so it leaves its parent when it becomes active (a truck's template may carry its trailer).
/// </summary>
public sealed class Trailer : Component
{
    private List<AntiRollBar> antiRollBars = new();

    /// <summary>The coupling point on the kingpin, in the trailer's own space.</summary>
    public Vector3 Kingpin { get; set; }

    public List<WheelCollider> Wheels { get; } = new();

    /// <summary>The landing gear's collider, which stands the parked trailer's front on the ground.</summary>
    public Collider? LandingGear { get; set; }

    /// <summary>Objects of the landing gear's legs, shown wound down while parked and wound up while coupled.</summary>
    public Transform? LandingGearModel { get; set; }
    public float LandingGearTravel { get; set; } = 0.35f;

    public float MaxBrakeTorque { get; set; } = 16000f;
    public float ParkingBrakeTorque { get; set; } = 30000f;
    public float AntiRollStiffness { get; set; } = 200000f;
    public float DragArea { get; set; } = 1.5f;
    public float RollingResistance { get; set; } = 0.007f;

    /// <summary>The truck this trailer is coupled to, or null while it is parked.</summary>
    public VehicleController? Tractor { get; private set; }
    public bool IsCoupled => Tractor is not null;

    /// <summary>The brake the truck asks for, 0…1; set by the coupling every step.</summary>
    public float BrakeInput { get; set; }

    public Rigidbody? Body => GetComponent<Rigidbody>();

    public Vector3 KingpinWorld => Transform.TransformPoint(Kingpin);

    internal void SetCoupled(VehicleController? tractor)
    {
        Tractor = tractor;
        BrakeInput = 0f;
        if (LandingGear is { } legs) legs.Enabled = tractor is null;
        if (LandingGearModel is { } model)
        {
            var p = model.LocalPosition;
            model.LocalPosition = new Vector3(p.X, tractor is null ? 0f : LandingGearTravel, p.Z);
        }
        Body?.WakeUp();
    }

    protected override void OnEnabled()
    {
        if (Transform.Parent is not null) Transform.SetParent(null, keepWorldPose: true);
    }

    protected override void OnStart() => antiRollBars = AntiRollBar.PairAxles(Transform, Wheels);

    protected override void OnPhysicsStep()
    {
        if (Body is not { IsKinematic: false } body) return;
        float brake = IsCoupled ? Math.Clamp(BrakeInput, 0f, 1f) * MaxBrakeTorque : ParkingBrakeTorque;
        bool grounded = false;
        foreach (var w in Wheels)
        {
            w.MotorTorque = 0f;
            w.BrakeTorque = brake;
            grounded |= w.IsGrounded;
        }
        if (body.IsSleeping) return;
        Resistance.Apply(body, DragArea, RollingResistance, grounded);
        foreach (var bar in antiRollBars) bar.Apply(body, AntiRollStiffness);
    }

    protected override void OnDisabled()
    {
        // A trailer switched off leaves the truck it was coupled to.
        Tractor?.TrailerCoupling?.Uncouple();
    }
}
