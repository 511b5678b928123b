/*
 * Checks the creature's forward speed: how upgrades, phase base and remote multiplier combine, and
 * how it changes with phase, stop and start. The stored level and remote configuration must be in
 * place before the game starts, while the phase bases are replaced afterwards and applied with
 * SetSpeed.
 */
using GoopRunner.Engine;
using GoopRunner.Game.Rewards;
using static GoopRunner.Game.Tests.Player.CreatureRun;

namespace GoopRunner.Game.Tests.Player;

public class SpeedTests
{
    /// <summary>speed = (base of the phase + (speed level - 1) × 0.1) × "F_CHARACTER_SPEED".</summary>
    [Theory]
    [InlineData(1, 1f, 1.0, 1f)]
    [InlineData(3, 1f, 1.0, 1.2f)]
    [InlineData(3, 1f, 2.0, 2.4f)]
    [InlineData(6, 10f, 1.5, 15.75f)]
    public void The_forward_speed_adds_the_upgrades_to_the_phase_base_before_the_remote_multiplier(int speedLevel, float phaseBase, double multiplier, float expected)
    {
        // The invariant culture keeps the decimal point, which JSON needs, on machines whose
        // culture writes a comma.
        string config = RemoteConfig($"\"F_CHARACTER_SPEED\": {multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        using var game = Running(config, before: rt => rt.PlayerPrefs.SetInt(UpgradeManager.speedLevelString, speedLevel));
        // The scene's upgrades read the stored level as they start.
        Assert.Equal(speedLevel, UpgradeManager.upgradeManagerInstance!.speedLevel);
        // The same base in each phase makes the result independent of the phase the creature is
        // in.
        Creature.speedDuringPhase = [phaseBase, phaseBase, phaseBase, phaseBase];
        Creature.SetSpeed();
        // For level 6, base 10 and multiplier 1.5: (10 + 5 × 0.1) × 1.5 = 15.75. Four decimals
        // leave room for float rounding.
        Assert.Equal(expected, Creature.characterSpeed.Value, 4);
        // The value reaches the lead and the camera follower.
        Assert.Equal(expected, Runner.splineFollower!.followSpeed, 4);
        Assert.Equal(expected, Runner.cameraSplineFollower!.followSpeed, 4);
    }

    [Fact]
    public void Each_phase_runs_at_its_own_speed_and_stopping_holds_the_lead()
    {
        using var game = Running();
        Creature.gooPhaseAmountNeededToChange = [9, 24, 42];
        Creature.speedDuringPhase = [5f, 7f, 9f, 11f];
        Creature.SetSpeed();
        Assert.Equal(5f, Creature.characterSpeed.Value);
        SetGoop(game, 10);
        // The phase change applies the new base by itself; the test makes no second SetSpeed call.
        Assert.Equal(7f, Creature.characterSpeed.Value);

        game.RunSeconds(1f);
        Creature.StopRunning();
        Assert.Equal(0f, Creature.characterSpeed.Value);
        Assert.False(Runner.canMove);
        // Stopping leaves the lead at the creature's own place on the track, not ahead of it.
        Assert.Equal(Runner.playerSplinePositioner!.position, Runner.splineFollower!.result.percent);
        double held = Runner.splineFollower.result.percent;
        game.RunSeconds(1f);
        Assert.Equal(held, Runner.splineFollower.result.percent);
        Creature.StartRunning();
        // Starting again takes the speed of the current phase, 7, and not the 5 of the first.
        Assert.Equal(7f, Creature.characterSpeed.Value);
        Assert.True(Runner.canMove);
    }
}
