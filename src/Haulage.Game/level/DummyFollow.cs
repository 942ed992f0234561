using System.Numerics;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Level;

/// <summary>
/// Keeps its object on a vehicle with the vehicle's heading only, so that what hangs under it follows the
/// truck without pitching or rolling with it. With no vehicle set it takes the player's truck once it exists.
/// </summary>
public sealed class DummyFollow : Component
{
    public SceneObject? vehicle;
    /// <summary>The heading-only rotation built in the last physics step.</summary>
    public Quaternion rotation = new(0f, 0f, 0f, 0f);

    protected override void OnPhysicsStep()
    {
        if (vehicle.Exists())
        {
            var source = vehicle!.Transform;
            Transform.Position = source.Position;
            var turn = source.Rotation;
            rotation = Quaternion.Identity;
            rotation.Y = turn.Y;
            rotation.W = turn.W;
            Transform.Rotation = Quaternion.Normalize(rotation);
            return;
        }
        if (GameController.sharedInstance?.vehicleController is { } truck && truck.Exists()) vehicle = truck.Owner;
    }
}
