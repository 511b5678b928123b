using GoopRunner.Game.Movement;
using GoopRunner.Game.Tests.Harness;
using static GoopRunner.Game.Tests.Player.CreatureRun;

namespace GoopRunner.Game.Tests.EndToEnd;

/// <summary>
/// What plays out over several frames during a run (a change of look, the lead easing to the
/// centre, the camera rising for a jump) builds nothing once it has run once: the second time
/// through, its start and every frame to its end allocate 0 B.
/// </summary>
public class TimedActionAllocationTests
{
    public static TheoryData<string> Actions => ["a change of look up and back", "the lead centring", "the camera rising and coming down"];

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_timed_action_mid_run_allocates_nothing_the_second_time(string action)
    {
        using var game = Running();
        var warm = new Tally(game, measure: false);
        Play(action, warm);
        Allocations.Settle();
        warm.Run(0.5f);
        var tally = new Tally(game, measure: true);
        Play(action, tally);
        Assert.False(Creature.dead);
        Assert.True(tally.bytes == 0, $"{action}: {tally.bytes} B allocated over {tally.frames} frames");
    }

    static void Play(string action, Tally t)
    {
        var swings = SwingingManager.swingingManagerInstance!;
        switch (action)
        {
            case "a change of look up and back":
                t.Do(static () => Creature.goosCollected.Value = Creature.gooPhaseAmountNeededToChange[0] + 1);
                t.Run(2.2f);
                Assert.Equal(1, Creature.phaseNo);
                t.Do(static () => Creature.goosCollected.Value = 0);
                t.Run(2.2f);
                Assert.Equal(0, Creature.phaseNo);
                break;
            case "the lead centring":
                Runner.splineFollower!.motion.offset = new(1.5f, 0f);
                t.Do(static () => Runner.SetSplineFollowerOffsetToZero());
                t.Run(1f);
                Assert.Equal(0f, LeadOffset.X);
                break;
            case "the camera rising and coming down":
                t.Do(static () => SwingingManager.swingingManagerInstance!.SetCameraWhenFlying());
                t.Run(0.7f);
                t.Do(static () => SwingingManager.swingingManagerInstance!.StopCameraWhenFlying());
                t.Run(0.7f);
                Assert.Equal(0, swings.runningCameraOffsets);
                break;
        }
    }

    // The bytes of what the game does: each start the test makes, and each frame.
    sealed class Tally(GameDriver game, bool measure)
    {
        public long bytes;
        public int frames;

        public void Do(Action start)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            start();
            if (measure) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void Run(float seconds)
        {
            for (int i = 0; i < (int)(seconds / GameDriver.FrameSeconds); i++, frames++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                game.Step();
                if (measure) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
    }
}
