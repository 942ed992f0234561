using System.Numerics;
using Haulage.Engine.Input;
using Haulage.Engine.UI;
using Haulage.Vehicles.Driving;

namespace Haulage.Playtest.Scripting;

/// <summary>
/// The autopilot's thumbs: one finger on the steering slider and one on each pedal of the level's on-screen
/// controls, pressed through the script's virtual input like a player's. A press swallowed by something
/// over the controls (a fade) is tried again until the control holds it.
/// </summary>
internal sealed class OnScreenControls(VirtualInput input)
{
    public const string SteeringTrack = "SteeringTrack";
    public const string GasPedal = "ButtonGasPedal";
    public const string BrakePedal = "ButtonBrakePedal";

    // Well above the fingers a script gives by hand.
    private readonly Finger steering = new(901, SteeringTrack);
    private readonly Finger gas = new(902, GasPedal);
    private readonly Finger brake = new(903, BrakePedal);

    /// <summary>The part of the slider's half width from the centre that steers nothing (the slider's dead zone).</summary>
    public float SteeringDeadZone { get; init; } = 0.06f;

    /// <summary>False when the level's controls are not on the screen.</summary>
    public bool Available => UiQueries.Find(SteeringTrack) is { ActiveInHierarchy: true } && UiQueries.Find(GasPedal) is { ActiveInHierarchy: true };

    public void Apply(DriveCommand command)
    {
        if (UiQueries.Find(SteeringTrack) is { } track)
        {
            var r = track.Rect;
            float v = Math.Clamp(command.Steering, -1f, 1f);
            float offset = v == 0f ? 0f : MathF.Sign(v) * (SteeringDeadZone + MathF.Abs(v) * (1f - SteeringDeadZone));
            // Just inside the track at full lock, so the finger stays on it.
            float x = r.Center.X + offset * (r.Width / 2f - 1f);
            Hold(steering, true, new Vector2(x, r.Center.Y), track.Selectable);
        }
        // One pedal at a time, and the change over two frames, so the last press is the one that counts.
        bool wantGas = command.Pedal == Pedal.Gas;
        bool wantBrake = command.Pedal == Pedal.Brake;
        HoldPedal(gas, wantGas && !brake.Down);
        HoldPedal(brake, wantBrake && !gas.Down);
    }

    /// <summary>Lifts every finger.</summary>
    public void LetGo()
    {
        Lift(steering);
        Lift(gas);
        Lift(brake);
    }

    private void HoldPedal(Finger finger, bool want)
    {
        if (!want)
        {
            Lift(finger);
            return;
        }
        if (UiQueries.Find(finger.Element) is { } pedal) Hold(finger, true, pedal.Center, pedal.Selectable);
    }

    private void Hold(Finger finger, bool want, Vector2 position, Selectable? control)
    {
        if (!want)
        {
            Lift(finger);
            return;
        }
        if (!finger.Down)
        {
            input.Touch(finger.Id, position, TouchPhase.Began);
            finger.Down = true;
            finger.Frames = 0;
            finger.Position = position;
            return;
        }
        finger.Frames++;
        if (finger.Frames >= 2 && control is { IsPressed: false })
        {
            // The press went to whatever covered the control; lift and press again next frame.
            Lift(finger);
            return;
        }
        input.Touch(finger.Id, position, TouchPhase.Moved);
        finger.Position = position;
    }

    private void Lift(Finger finger)
    {
        if (!finger.Down) return;
        input.Touch(finger.Id, finger.Position, TouchPhase.Ended);
        finger.Down = false;
    }

    private sealed class Finger(int id, string element)
    {
        public int Id { get; } = id;
        public string Element { get; } = element;
        public bool Down;
        public int Frames;
        public Vector2 Position;
    }
}
