/*
 * Checks the forklift's carriage on its own, without a level or a driving forklift.
 * SetElevatorStatus starts a movement along local Z, fixed steps carry it out, and reaching a
 * limit sets the status back to idle. The end of a movement shows on the forklift as its pause
 * being lifted, which is why Build starts it paused.
 */
using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Game.Npc;

namespace Haulage.Game.Tests.Npc;

public sealed class ElevatorTests : IDisposable
{
    private const float Speed = 0.001f;
    /// <summary>
    /// The distance covered in one fixed step of 0.02 s: 0.001 * 0.02 = 0.00002. The cases place
    /// the carriage half of this from a limit, so that a single step would overshoot it.
    /// </summary>
    private const float StepMove = Speed * 0.02f;

    private readonly NpcRig rig = new(floor: false);

    public void Dispose() => rig.Dispose();

    /// <summary>A carriage under a parent of its own, reporting to a forklift that is switched off (it never drives).</summary>
    private (ElevatorController Elevator, ForklifController Forklift) Build(float z)
    {
        // Switched off while it is being added, so that it has no chance to drive or look for a
        // route.
        var forklift = new SceneObject("Forklift").AddComponent<ForklifController>(f => f.Enabled = false);
        var carriage = new SceneObject("Carriage", forklift.Transform);
        carriage.Transform.LocalPosition = new Vector3(0.3f, -0.2f, z);
        var elevator = carriage.AddComponent<ElevatorController>(e => { e.speed = Speed; e.forklifController = forklift; });
        // The two controllers refer to each other, so this link can only be made once both exist.
        forklift.elevatorController = elevator;
        forklift.pause = true;
        return (elevator, forklift);
    }

    /// <summary>
    /// From 0.0200 one step up gives 0.02002 and the movement goes on. From half a step below the
    /// top, the full step would end 0.00001 above it, so the position is set to the limit.
    /// </summary>
    [Theory]
    // Moving up: short of the top it just moves; past it (or starting on it) it ends on the top and reports at once.
    [InlineData(ElevatorStatus.up, 0.0200f, 0.0200f + StepMove, false)]
    [InlineData(ElevatorStatus.up, ElevatorController.TopLimit - StepMove / 2f, ElevatorController.TopLimit, true)]
    [InlineData(ElevatorStatus.up, ElevatorController.TopLimit, ElevatorController.TopLimit, true)]
    [InlineData(ElevatorStatus.down, 0.0220f, 0.0220f - StepMove, false)]
    [InlineData(ElevatorStatus.down, ElevatorController.BottomLimit + StepMove / 2f, ElevatorController.BottomLimit, true)]
    [InlineData(ElevatorStatus.down, ElevatorController.BottomLimit, ElevatorController.BottomLimit, true)]
    public void A_movement_that_passes_a_limit_ends_exactly_on_it(ElevatorStatus status, float z, float expected, bool ends)
    {
        var (elevator, _) = Build(z);
        elevator.SetElevatorStatus(status);
        rig.Steps(1);

        // Six decimals are fine enough to tell the limit from an overshoot of 0.00001.
        Assert.Equal(expected, elevator.Transform.LocalPosition.Z, 6);
        Assert.Equal(new Vector2(0.3f, -0.2f), new Vector2(elevator.Transform.LocalPosition.X, elevator.Transform.LocalPosition.Y));
        Assert.Equal(ends ? ElevatorStatus.idle : status, elevator.elevatorStatus);
    }

    [Fact]
    public void The_top_reports_in_the_step_it_is_reached_and_the_bottom_one_second_later()
    {
        var (elevator, forklift) = Build(ElevatorController.TopLimit - StepMove / 2f);
        elevator.SetElevatorStatus(ElevatorStatus.up);
        rig.Steps(1);
        Assert.False(forklift.pause);

        // The bottom: the pallet goes onto the pivot and the forklift drives on, a second of game time after the forks stop.
        var pivot = new SceneObject("Pivot") { Tag = ForklifController.BrickPivotTag };
        pivot.Transform.Position = new Vector3(4f, 1.3f, -2f);
        var pallet = SceneObject.Create("Pallet", new Vector3(0.5f, 0.4f, 0.3f));
        elevator.activeBrick = pallet;
        forklift.pause = true;
        elevator.Transform.LocalPosition = new Vector3(0.3f, -0.2f, ElevatorController.BottomLimit + StepMove / 2f);
        elevator.SetElevatorStatus(ElevatorStatus.down);
        rig.Steps(1);
        Assert.Equal(ElevatorStatus.idle, elevator.elevatorStatus);

        // 49 steps are 0.98 s, just short of the second, so nothing may have happened yet. The two
        // steps that follow bring it to 1.02 s.
        rig.Steps(49);
        Assert.True(forklift.pause);
        Assert.Null(pallet.Transform.Parent);
        rig.Steps(2);
        Assert.False(forklift.pause);
        Assert.Same(pivot.Transform, pallet.Transform.Parent);
        // The pivot stands well away from the pallet's starting place, so equal positions prove
        // that the pallet was moved and not just given a new parent.
        Assert.Equal(pivot.Transform.Position, pallet.Transform.Position);
    }
}
