using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Game.Level;
using Haulage.Game.Missions;

namespace Haulage.Game.Npc;

/// <summary>
/// What the loading machines share at either end of their filmed scene: the level's cinematic camera and its
/// follow rig, and handing the truck's own camera back. The steps themselves run in each machine's own order.
/// </summary>
internal static class LoadingFilm
{
    public static GameController Level => GameController.sharedInstance!;

    /// <summary>The film starts or ends; while it runs the truck's camera button does nothing.</summary>
    public static void SetCinematicCamera(bool on)
    {
        Level.cameraCinematic.Enabled = on;
        if (Level.cameraChanger is { } cameras) cameras.Locked = on;
    }

    public static void SetFollowCamera(bool on) => Level.smoothFollow3D.Enabled = on;

    /// <summary>The body on the parent of the follow camera's target (the machine being filmed) joins the physics.</summary>
    public static void WakeFilmedBody()
    {
        var target = Level.smoothFollow3D.target;
        if (target?.Transform.Parent?.Owner.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
    }

    /// <summary>
    /// The truck's camera comes back: through the mission, which remembers which camera was current, or, with
    /// no mission of the machine's kind running, by switching on the camera the changer has current.
    /// </summary>
    public static void GiveCameraBack(MissionBase? mission)
    {
        if (mission is not null) mission.MissionCheckPoint();
        else Level.cameraChanger.ActivateCurrentCamera();
    }
}
