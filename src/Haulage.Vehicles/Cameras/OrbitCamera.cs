using System.Numerics;
using Haulage.Engine.Input;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Vehicles.Driving;

namespace Haulage.Vehicles.Cameras;

/// <summary>
/// A slow drive-by view that circles the truck at a distance, low down, like a photographer walking round
/// it; dragging with the right mouse button turns it by hand.
/// </summary>
public sealed class OrbitCamera : Component
{
    private float angle;
    private Vector2 lastPointer;

    public Transform? Target { get; set; }
    public float Radius { get; set; } = 13f;
    public float Height { get; set; } = 2.6f;
    public float LookHeight { get; set; } = 1.8f;
    /// <summary>Degrees per second of the automatic circling.</summary>
    public float Speed { get; set; } = 9f;
    /// <summary>Where the circle starts, degrees from straight ahead of the truck.</summary>
    public float StartAngle { get; set; } = 60f;

    protected override void OnEnabled()
    {
        Target ??= GetComponentInParent<VehicleController>()?.Transform ?? Transform.Parent;
        if (Target is null) return;
        var f = Target.Forward;
        angle = MathF.Atan2(f.X, f.Z) * Rotations.Rad2Deg + StartAngle;
        Place();
    }

    protected override void OnAfterFrame()
    {
        if (Target is null || Target.Owner.IsDestroyed) return;
        angle += Speed * GameClock.FrameTime;
        var pointer = Input.PointerPosition;
        if (Input.IsButtonHeld(PointerButton.Right) && !Input.ButtonWentDown(PointerButton.Right)) angle += (pointer.X - lastPointer.X) * 0.3f;
        lastPointer = pointer;
        Place();
    }

    private void Place()
    {
        var target = Target!;
        float a = angle * Rotations.Deg2Rad;
        var position = target.Position + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        var look = target.Position + new Vector3(0f, LookHeight, 0f) - position;
        Transform.SetPositionAndRotation(position, Rotations.LookRotation(look, Vector3.UnitY));
    }
}
