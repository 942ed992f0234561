using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;

namespace Haulage.Game.Level;

/// <summary>Spins its object about the world vertical through its own position, 10 degrees per second of game time.</summary>
public sealed class RotateObject : Component
{
    public const float DegreesPerSecond = 10f;

    protected override void OnFrame() => Transform.EulerAngles += new Vector3(0f, DegreesPerSecond * GameClock.FrameTime, 0f);
}
