using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Vehicles.Drivetrain;
using Haulage.Vehicles.Trailers;

namespace Haulage.Vehicles.Driving;

/// <summary>
/// The truck's driving simulation, on the root object with its <see cref="Rigidbody"/>. Every physics step it
/// reads <see cref="InputStates"/>, runs the engine, clutch and gearbox, and turns them into motor, brake and
/// steering on the wheels; it also puts air drag, rolling resistance and anti-roll bars on the body. While
/// not <see cref="Active"/> (or while the body is kinematic) it applies no input: the engine is off and the
/// parking brake holds every wheel.
/// </summary>
public sealed class VehicleController : Component
{
    private bool active = true;
    private Rigidbody? body;
    private float engineRpm;
    private float steerAngle;
    private float wheelbase = 4f;
    private List<AntiRollBar> antiRollBars = new();
    private float[] wheelSideOffsets = Array.Empty<float>();
    private float tractionShare = 1f;
    private bool started;

    // Set up by the truck's template.
    public List<VehicleWheel> Wheels { get; } = new();
    public DieselEngine Engine { get; set; } = new();
    public Gearbox Gearbox { get; set; } = new();
    public AutomaticShifter Shifter { get; set; } = new();

    /// <summary>Steering lock of the front wheels at walking pace, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 35f;
    /// <summary>How fast the front wheels turn, degrees per second.</summary>
    public float SteerSpeed { get; set; } = 60f;
    /// <summary>Full lock at speed never asks for more sideways acceleration than this (m/s²): the lock narrows with speed.</summary>
    public float SteerLateralAcceleration { get; set; } = 4.5f;
    /// <summary>Brake torque at a wheel of brake share 1 under a full brake, newton-metres.</summary>
    public float MaxBrakeTorque { get; set; } = 9500f;
    public float HandbrakeTorque { get; set; } = 40000f;
    /// <summary>Brake torque on every wheel while the simulation is not active.</summary>
    public float ParkingBrakeTorque { get; set; } = 40000f;
    /// <summary>A locking wheel (sliding faster than this, m/s) has its brake eased for a step, as an anti-lock system does.</summary>
    public float AntiLockSlip { get; set; } = 1.2f;
    /// <summary>A driven wheel spinning faster than the road by this much (m/s) has the traction control take torque away.</summary>
    public float TractionControlSlip { get; set; } = 1f;
    /// <summary>Newtons per metre of difference in compression between the two wheels of an axle.</summary>
    public float AntiRollStiffness { get; set; } = 200000f;
    /// <summary>Drag coefficient times frontal area, square metres.</summary>
    public float DragArea { get; set; } = 5.5f;
    public float RollingResistance { get; set; } = 0.007f;
    /// <summary>The road speed limiter of a heavy truck, km/h.</summary>
    public float GovernedSpeedKmh { get; set; } = 90f;
    /// <summary>Engine speed at which the clutch bites when pulling away at full throttle.</summary>
    public float LaunchRpm { get; set; } = 1100f;
    /// <summary>The gear the manual box stands in when the truck starts, and drives off in after reverse: low enough to pull a loaded trailer away, high enough to be past walking pace in it.</summary>
    public int ManualStartGear { get; set; } = 3;
    /// <summary>Below this road speed (m/s, either way) the direction of travel may be changed: reverse in, or out of it.</summary>
    public float DirectionChangeSpeed { get; set; } = 0.8f;

    public InputStates InputStates { get; } = new();

    /// <summary>Switching it on wakes the simulation (nothing changes if it was on); off applies no input and holds the truck on its parking brake.</summary>
    public bool Active
    {
        get => active;
        set
        {
            if (active == value) return;
            active = value;
            if (value) Body?.WakeUp();
        }
    }

    public Rigidbody? Body => body ??= GetComponent<Rigidbody>();

    public TrailerCoupling? TrailerCoupling => GetComponent<TrailerCoupling>();

    public GearboxMode Mode
    {
        get => Gearbox.Mode;
        set
        {
            if (Gearbox.Mode == value) return;
            Gearbox.Mode = value;
            Shifter.Reset();
        }
    }

    /// <summary>Road speed along the truck's heading, metres per second; negative while reversing.</summary>
    public float ForwardSpeed { get; private set; }
    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;
    public float EngineRpm => engineRpm;
    public int CurrentGear => Gearbox.Gear;
    public bool IsShifting => Gearbox.IsShifting;
    /// <summary>"A" for the automatic gearbox, "M" for the manual one.</summary>
    public string ModeLetter => Mode == GearboxMode.Automatic ? "A" : "M";
    public string GearName => Gearbox.GearName(Gearbox.Gear);
    /// <summary>The throttle and brake the truck applied in the last step, 0…1.</summary>
    public float Throttle { get; private set; }
    public float Brake { get; private set; }
    /// <summary>Steering angle of the front axle's centre line, degrees (positive right).</summary>
    public float SteerAngle => steerAngle;
    public float Wheelbase => wheelbase;

    /// <summary>
    /// Shifts up <paramref name="steps"/> gears (manual gearbox only; true when it shifted). Out of reverse it
    /// goes one step at a time through neutral, and only once the truck has stopped rolling backwards.
    /// </summary>
    public bool ShiftUp(int steps = 1)
    {
        if (Mode != GearboxMode.Manual) return false;
        int gear = Gearbox.Gear;
        int target = gear < 1 ? gear + 1 : gear + Math.Max(1, steps);
        if (gear < 0 && ForwardSpeed < -DirectionChangeSpeed) return false;
        return Gearbox.Shift(target);
    }

    /// <summary>
    /// Shifts down <paramref name="steps"/> gears (manual gearbox only). A skip stops at first; below it the box
    /// goes one step at a time through neutral into reverse, which it takes only at a standstill.
    /// </summary>
    public bool ShiftDown(int steps = 1)
    {
        if (Mode != GearboxMode.Manual) return false;
        int gear = Gearbox.Gear;
        int target = gear <= 1 ? gear - 1 : Math.Max(1, gear - Math.Max(1, steps));
        if (target < 0 && ForwardSpeed > DirectionChangeSpeed) return false;
        return Gearbox.Shift(target);
    }

    /// <summary>
    /// Reverse with one press from neutral or any forward gear, and back to the start gear from reverse, in
    /// either gearbox mode; only at a standstill, else false with the reason for the driver.
    /// </summary>
    public bool ToggleReverse(out string refusal)
    {
        refusal = "";
        if (MathF.Abs(ForwardSpeed) > DirectionChangeSpeed)
        {
            refusal = Gearbox.Gear < 0 ? "Stop the truck to drive forwards" : "Stop the truck to select reverse";
            return false;
        }
        int target = Gearbox.Gear < 0 ? ForwardStartGear : -1;
        if (Mode == GearboxMode.Automatic) Shifter.Reset();
        return Gearbox.Shift(target);
    }

    private int ForwardStartGear => Mode == GearboxMode.Automatic ? Shifter.StartGear : Math.Clamp(ManualStartGear, 1, Gearbox.ForwardGears);

    protected override void OnStart()
    {
        Gearbox.Select(ForwardStartGear);
        engineRpm = active ? Engine.IdleRpm : 0f;
        MeasureChassis();
        started = true;
    }

    /// <summary>Finds the wheelbase and the axles' wheel pairs from where the wheels sit on the body.</summary>
    private void MeasureChassis()
    {
        var root = Transform;
        var local = Wheels.Select(w => root.InverseTransformPoint(w.Collider.Transform.Position)).ToArray();
        var steered = Wheels.Select((w, i) => (w, i)).Where(p => p.w.Steered).Select(p => local[p.i].Z).ToArray();
        var fixedAxles = Wheels.Select((w, i) => (w, i)).Where(p => !p.w.Steered).Select(p => local[p.i].Z).ToArray();
        if (steered.Length > 0 && fixedAxles.Length > 0) wheelbase = MathF.Max(0.5f, MathF.Abs(steered.Average() - fixedAxles.Average()));

        wheelSideOffsets = local.Select(p => p.X).ToArray();
        antiRollBars = AntiRollBar.PairAxles(root, Wheels.Select(w => w.Collider).ToList());
    }

    protected override void OnPhysicsStep()
    {
        if (!started || Body is not { } rb) return;
        float dt = GameClock.PhysicsStep;
        ForwardSpeed = Vector3.Dot(rb.Velocity, Transform.Forward);

        if (!active || rb.IsKinematic)
        {
            HoldStill(active && rb.IsKinematic ? Engine.IdleRpm : 0f, dt);
            return;
        }

        Gearbox.Update(dt);
        float wheelRpm = DrivenWheelRpm();
        var (throttle, brake) = ReadPedals();
        if (Mode == GearboxMode.Automatic)
        {
            // At the speed limiter the engine is asked for less than the pedal says, and the gearbox shifts as if it were.
            var situation = new ShiftSituation(ForwardSpeed, InputStates.Longitudinal, throttle * GovernorShare(), RoadWheelRpm());
            int wanted = Shifter.Choose(Gearbox, Engine, situation, dt);
            if (wanted != Gearbox.Gear)
            {
                Gearbox.Shift(wanted);
                // The pedals mean the other thing once the direction changed.
                (throttle, brake) = ReadPedals();
            }
        }
        Throttle = throttle;
        Brake = brake;

        float crankTorque = RunEngine(wheelRpm, throttle, dt);
        if (crankTorque > 0f) crankTorque *= TractionShare();
        ApplyDrive(crankTorque * Gearbox.CurrentRatio * Gearbox.Efficiency);
        ApplyBrakes(brake);
        ApplySteering(dt);
        ApplyBodyForces(rb);
    }

    /// <summary>Throttle and brake from the longitudinal input, for the direction the gearbox drives in.</summary>
    private (float Throttle, float Brake) ReadPedals()
    {
        float input = InputStates.Longitudinal;
        // The automatic box in reverse: holding the brake drives backwards and the throttle brakes, as it chose reverse.
        if (Mode == GearboxMode.Automatic && Gearbox.Gear < 0) input = -input;
        return (MathF.Max(0f, input), MathF.Max(0f, -input));
    }

    /// <summary>How fast the driven wheels would turn at the road speed, rpm: what the gearbox shifts by.</summary>
    private float RoadWheelRpm()
    {
        float radius = 0f;
        int count = 0;
        foreach (var w in Wheels)
        {
            if (!w.Driven) continue;
            radius += w.Collider.Radius;
            count++;
        }
        return count > 0 ? ForwardSpeed / (radius / count) * (60f / (2f * MathF.PI)) : 0f;
    }

    private float DrivenWheelRpm()
    {
        float sum = 0f;
        int count = 0;
        foreach (var w in Wheels)
        {
            if (!w.Driven) continue;
            sum += w.Collider.Rpm;
            count++;
        }
        return count > 0 ? sum / count : 0f;
    }

    /// <summary>Engine and clutch for one step: the new engine speed, and the torque the clutch hands to the gearbox.</summary>
    private float RunEngine(float wheelRpm, float throttle, float dt)
    {
        float idle = Engine.IdleRpm;
        float coupledRpm = wheelRpm * Gearbox.CurrentRatio;
        if (engineRpm < idle * 0.5f) engineRpm = idle;

        if (Gearbox.Gear == 0 || Gearbox.IsShifting)
        {
            // Clutch open. During a shift the engine drops (or blips) to the speed of the new gear; in neutral it follows the throttle.
            float target = Gearbox.Gear != 0 ? MathF.Max(idle, MathF.Min(MathF.Abs(coupledRpm), Engine.RedlineRpm)) : Engine.FreeRevTarget(throttle);
            engineRpm = Engine.FreeRev(engineRpm, target, dt);
            return 0f;
        }

        float biteRpm = idle + throttle * (LaunchRpm - idle);
        if (coupledRpm >= biteRpm)
        {
            // Clutch closed: the engine turns with the wheels (a spinning wheel cannot drag it far past its governor).
            engineRpm = MathF.Min(coupledRpm, Engine.LimiterRpm + 100f);
            float torque = Engine.TorqueAt(engineRpm, throttle);
            return Governed(torque);
        }

        // Pulling away (or coming to a stop): the clutch slips and holds the engine at its bite speed.
        engineRpm = Engine.FreeRev(engineRpm, biteRpm, dt);
        if (throttle <= 0f) return 0f;
        return Governed(Engine.Curve.TorqueAt(engineRpm) * throttle);
    }

    /// <summary>The road speed limiter takes the fuel away over the last two km/h below the governed speed.</summary>
    private float Governed(float torque) => torque <= 0f ? torque : torque * GovernorShare();

    private float GovernorShare() => Gearbox.Gear < 0 ? 1f : Math.Clamp((GovernedSpeedKmh - SpeedKmh) / 2f, 0f, 1f);

    /// <summary>
    /// Traction control: a heavy truck pulling away in a low gear has far more torque than grip. While a driven
    /// wheel spins, the drive is cut back step by step, and it comes back once the tyres hold again.
    /// </summary>
    private float TractionShare()
    {
        float spin = 0f;
        foreach (var w in Wheels)
            if (w.Driven && w.Collider.GetGroundHit(out var hit)) spin = MathF.Max(spin, MathF.Abs(hit.ForwardSlip));
        tractionShare = spin > TractionControlSlip ? MathF.Max(0.25f, tractionShare - 0.15f) : MathF.Min(1f, tractionShare + 0.05f);
        return tractionShare;
    }

    private void ApplyDrive(float wheelTorque)
    {
        int driven = 0;
        foreach (var w in Wheels) if (w.Driven) driven++;
        float each = driven > 0 ? wheelTorque / driven : 0f;
        foreach (var w in Wheels) w.Collider.MotorTorque = w.Driven ? each : 0f;
    }

    private void ApplyBrakes(float brake)
    {
        bool handbrake = InputStates.Handbrake;
        bool moving = MathF.Abs(ForwardSpeed) > 1f;
        foreach (var w in Wheels)
        {
            float torque = brake > 0f ? brake * MaxBrakeTorque * w.BrakeShare : 0f;
            if (torque > 0f && moving && w.Collider.GetGroundHit(out var hit) && hit.ForwardSlip < -AntiLockSlip)
                torque *= 0.35f;
            if (handbrake && w.Handbrake) torque = MathF.Max(torque, HandbrakeTorque);
            w.Collider.BrakeTorque = torque;
        }
    }

    /// <summary>The steering lock at <paramref name="speed"/> metres per second: full lock at a crawl, narrowing so that full lock never asks for more than <see cref="SteerLateralAcceleration"/>.</summary>
    public float SteerLimitAt(float speed)
    {
        speed = MathF.Abs(speed);
        if (speed <= 0.5f) return MaxSteerAngle;
        float atSpeed = MathF.Atan(wheelbase * SteerLateralAcceleration / (speed * speed)) * Rotations.Rad2Deg;
        return MathF.Min(MaxSteerAngle, atSpeed);
    }

    private void ApplySteering(float dt)
    {
        float target = InputStates.Steering * SteerLimitAt(ForwardSpeed);
        float step = SteerSpeed * dt;
        steerAngle += Math.Clamp(target - steerAngle, -step, step);

        // Ackermann: the inner wheel turns tighter, so both roll about the same centre.
        bool straight = MathF.Abs(steerAngle) < 0.01f;
        float radius = straight ? 0f : wheelbase / MathF.Tan(steerAngle * Rotations.Deg2Rad);
        for (int i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            if (!w.Steered) continue;
            w.Collider.SteerAngle = straight ? steerAngle : MathF.Atan(wheelbase / (radius - wheelSideOffsets[i])) * Rotations.Rad2Deg;
        }
    }

    private void ApplyBodyForces(Rigidbody rb)
    {
        // A resting truck is held by the physics world alone; a push here would nudge it about without its wheels.
        if (rb.IsSleeping) return;
        bool grounded = false;
        foreach (var w in Wheels) grounded |= w.Collider.IsGrounded;
        Resistance.Apply(rb, DragArea, RollingResistance, grounded);
        if (AntiRollStiffness <= 0f) return;
        foreach (var bar in antiRollBars) bar.Apply(rb, AntiRollStiffness);
    }

    private void HoldStill(float rpm, float dt)
    {
        Throttle = Brake = 0f;
        engineRpm = rpm <= 0f ? MathF.Max(0f, engineRpm - Engine.FreeFallRate * dt) : Engine.FreeRev(engineRpm, rpm, dt);
        foreach (var w in Wheels)
        {
            w.Collider.MotorTorque = 0f;
            w.Collider.BrakeTorque = ParkingBrakeTorque;
        }
    }
}
