using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;

namespace Haulage.Vehicles.Driving;

/// <summary>
/// Puts the visible wheel where its <see cref="WheelCollider"/> says it is, every frame: on its suspension
/// travel, steered and turning. <see cref="ModelRotation"/> turns the mesh inside that pose (a left-hand wheel
/// faced outwards is turned half round).
/// </summary>
public sealed class WheelModel : Component
{
    public WheelCollider? Wheel { get; set; }
    public Quaternion ModelRotation { get; set; } = Quaternion.Identity;

    protected override void OnFrame()
    {
        if (Wheel is not { } wheel || wheel.IsDestroyed) return;
        wheel.GetWorldPose(out var position, out var rotation);
        Transform.SetPositionAndRotation(position, Quaternion.Normalize(rotation * ModelRotation));
    }
}
