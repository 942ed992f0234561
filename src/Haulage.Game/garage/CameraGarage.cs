using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Game.Core;

namespace Haulage.Game.Garage;

/// <summary>
/// The garage camera: it keeps turning towards its look-at point and, on request, glides to the stop of
/// the next truck; on arrival the garage lists that truck's missions. The stop index is the truck type.
/// </summary>
public sealed class CameraGarage : Component
{
    public enum CameraAnimationState
    {
        idle = 0,
        moving = 1,
    }

    /// <summary>A glide ends once the camera is closer than this to its stop.</summary>
    public const float ArrivalRadius = 0.3f;

    /// <summary>The point the camera turns towards; set by the scene.</summary>
    public Transform lookAtTarget = null!;
    /// <summary>Turn rate per second of scaled time; set by the scene.</summary>
    public float rotationSpeed;
    /// <summary>Distance per frame while gliding (not scaled by the frame time); set by the scene, below twice the arrival radius.</summary>
    public float movingSpeed;
    /// <summary>The camera stop of each truck, indexed by truck type; set by the scene.</summary>
    public Transform[] arrayOfWaypoints = Array.Empty<Transform>();
    /// <summary>The look-at point of each truck, same indexing; set by the scene.</summary>
    public Transform[] arrayOfLookAtTarget = Array.Empty<Transform>();
    /// <summary>The truck at whose stop the camera is, or to which it glides.</summary>
    public int indexOfSelectedTruck;
    public CameraAnimationState cameraAnimationState = CameraAnimationState.idle;

    protected override void OnFrame()
    {
        var look = Rotations.LookRotation(lookAtTarget.Position - Transform.Position, Vector3.UnitY);
        float t = Math.Clamp(GameClock.FrameTime * rotationSpeed, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, t);
        MoveCamera();
    }

    /// <summary>Bound to the next-truck button; ignored while a glide is under way.</summary>
    public void MoveToNextWaypoint()
    {
        if (cameraAnimationState != CameraAnimationState.idle) return;
        indexOfSelectedTruck++;
        if (indexOfSelectedTruck == arrayOfWaypoints.Length) indexOfSelectedTruck = 0;
        lookAtTarget = arrayOfLookAtTarget[indexOfSelectedTruck];
        cameraAnimationState = CameraAnimationState.moving;
    }

    private void MoveCamera()
    {
        if (cameraAnimationState != CameraAnimationState.moving) return;
        var stop = arrayOfWaypoints[indexOfSelectedTruck].Position;
        var toStop = stop - Transform.Position;
        // A fixed step per frame, so the glide takes the same number of frames at any time scale.
        if (toStop.LengthSquared() > 0f) Transform.Position += Vector3.Normalize(toStop) * movingSpeed;
        if (Vector3.Distance(Transform.Position, stop) < ArrivalRadius)
        {
            Transform.Position = stop;
            cameraAnimationState = CameraAnimationState.idle;
            GarageController.SetSelectedTruck((TruckType)indexOfSelectedTruck);
        }
    }
}
