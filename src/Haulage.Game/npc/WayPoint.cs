using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Npc;

/// <summary>A point of an <see cref="NPCPath"/>; a pause point holds a follower for a while once per lap.</summary>
public sealed class WayPoint : Component
{
    /// <summary>A follower pauses when this waypoint becomes its target.</summary>
    public bool isPausePoint;
    /// <summary>Length of the pause, seconds of game time.</summary>
    public float pauseTime;
    /// <summary>This lap's pause has been taken.</summary>
    public bool alreadyStopHere;

    /// <summary>Markers help whoever lays out a path; in the game they are not seen.</summary>
    protected override void OnStart()
    {
        if (GetComponent<MeshRenderer>() is { } marker) marker.Enabled = false;
    }
}
