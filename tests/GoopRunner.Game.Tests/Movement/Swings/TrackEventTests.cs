using GoopRunner.Game.Game.Flow;
using GoopRunner.Game.Game.Movement;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Movement.Swings;

/// <summary>The track events and swings in the real game scene.</summary>
public class TrackEventTests
{
    [Fact]
    public void Camera_sequences_of_a_short_swing_run_side_by_side_until_each_has_had_its_half_second()
    {
        using var game = new GameDriver();
        game.RunToMenu();
        var events = SplineEvents.instance!;
        var swings = SwingingManager.swingingManagerInstance!;
        var transposer = GameManager.gameManagerInstance!.followPlayerTransposer!;
        var rest = transposer.m_FollowOffset;
        Assert.Equal(swings.groundCameraHeight, rest.Y);
        Assert.Equal(rest.Y + 6f, swings.flyingCameraHeight);

        events.Swinging();
        game.RunSeconds(0.2f);
        float risen = transposer.m_FollowOffset.Y;
        Assert.InRange(risen, rest.Y + 1.5f, rest.Y + 3.5f);

        events.StopSwinging();
        Assert.Equal(2, swings.runningCameraOffsets);
        game.RunSeconds(0.25f);
        Assert.Equal(2, swings.runningCameraOffsets);
        Assert.InRange(transposer.m_FollowOffset.Y, rest.Y, risen);

        game.RunSeconds(0.1f);
        Assert.Equal(1, swings.runningCameraOffsets);

        game.RunSeconds(0.2f);
        Assert.Equal(0, swings.runningCameraOffsets);
        // The last value written is the one of the last frame before the half second: just short of the target.
        Assert.InRange(transposer.m_FollowOffset.Y, rest.Y + 0.0001f, rest.Y + 0.2f);
        Assert.Equal(rest.X, transposer.m_FollowOffset.X);
        Assert.Equal(rest.Z, transposer.m_FollowOffset.Z);
    }
}
