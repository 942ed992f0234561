using System.Numerics;

namespace Haulage.Game.Npc;

/// <summary>
/// The way a path follower has come: its poses every half metre over the last stretch, each with the waypoint it was
/// heading for there. A follower that has to give way backs along these very poses, so backing never takes it off
/// its lane or into a building, and when it drives on again it heads for the waypoint it had at that point.
/// </summary>
internal sealed class FollowerTrail
{
    public const float Spacing = 0.5f;
    /// <summary>Poses kept: 160 × 0.5 m is 80 m of road behind the follower.</summary>
    public const int Capacity = 160;
    /// <summary>Further than this from the last pose kept, metres, the follower was put somewhere else, not driven: the way behind it is not known.</summary>
    public const float Jump = 3f;

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation, int Target);

    private readonly Pose[] poses = new Pose[Capacity];
    private int newest = -1;
    private int count;


    /// <summary>Keeps the follower's pose once it has come <see cref="Spacing"/> from the last one kept; the oldest goes when the trail is full.</summary>
    public void Record(Vector3 position, Quaternion rotation, int target)
    {
        if (count > 0)
        {
            float far = Vector3.DistanceSquared(poses[newest].Position, position);
            if (far < Spacing * Spacing) return;
            if (far > Jump * Jump) count = 0;
        }
        newest = (newest + 1) % Capacity;
        poses[newest] = new Pose(position, rotation, target);
        if (count < Capacity) count++;
    }

    /// <summary>Which way the trail leads back from <paramref name="position"/>, or null when nothing is left of it.</summary>
    public Vector3? WayBack(Vector3 position)
    {
        if (count > 0 && Vector3.DistanceSquared(poses[newest].Position, position) > Jump * Jump) count = 0;
        for (int i = 0; i < count; i++)
        {
            var away = poses[(newest - i + Capacity) % Capacity].Position - position;
            if (away.LengthSquared() > 1e-4f) return Vector3.Normalize(away);
        }
        return null;
    }

    /// <summary>
    /// Moves the pose <paramref name="distance"/> metres back along the trail, turning it as it turned on the way
    /// there, and sets <paramref name="target"/> to the waypoint it was heading for at the poses it passes. Returns
    /// how far it went: less than asked where the trail runs out.
    /// </summary>
    public float Back(ref Vector3 position, ref Quaternion rotation, ref int target, float distance)
    {
        float moved = 0f;
        while (count > 0 && moved < distance)
        {
            var pose = poses[newest];
            float left = Vector3.Distance(position, pose.Position);
            float want = distance - moved;
            if (left <= want)
            {
                position = pose.Position;
                rotation = pose.Rotation;
                target = pose.Target;
                newest = (newest - 1 + Capacity) % Capacity;
                count--;
                moved += left;
            }
            else
            {
                float f = want / left;
                position = Vector3.Lerp(position, pose.Position, f);
                rotation = Quaternion.Slerp(rotation, pose.Rotation, f);
                moved = distance;
            }
        }
        return moved;
    }
}
