/*
 * Checks how writes to the goop counter move the creature between phases, and what a phase change
 * does to its looks, materials, scale and named events. Each test starts a running game, puts
 * known thresholds on the creature and then writes the counter. SetGoop serves where only the
 * finished result matters; goosCollected is written directly where the test has to look inside a
 * change that is still running.
 */
using GoopRunner.Game.Rewards;
using GoopRunner.Meta.Gallery;
using static GoopRunner.Game.Tests.Player.CreatureRun;

namespace GoopRunner.Game.Tests.Player;

public class PhaseTests
{
    /// <summary>
    /// Entry i is the border between phase i and phase i + 1 in both directions, so three entries
    /// separate four phases.
    /// </summary>
    static readonly int[] Thresholds = [9, 24, 42];

    /// <summary>Each write of the counter is one change event; each change may start one step.</summary>
    [Theory]
    [InlineData(new[] { 9 }, 0)]                 // equal to T0 keeps phase 0
    [InlineData(new[] { 10 }, 1)]                // strictly more goes up
    [InlineData(new[] { 10, 8 }, 0)]             // strictly less goes down
    [InlineData(new[] { 10, 9 }, 1)]             // back to T0 exactly keeps phase 1
    [InlineData(new[] { 25 }, 1)]                // one step per change event
    [InlineData(new[] { 25, 25 }, 2)]
    [InlineData(new[] { 24, 24 }, 1)]            // equal to T1 keeps phase 1
    [InlineData(new[] { 43, 43, 43 }, 3)]
    [InlineData(new[] { 43, 43, 43, 42 }, 3)]    // equal to T2 keeps the last look
    [InlineData(new[] { 43, 43, 43, 41 }, 2)]
    [InlineData(new[] { 43, 43, 43, 43 }, 3)]    // no look beyond the fourth
    [InlineData(new[] { 25, 25, 5 }, 1)]         // down one step at a time
    [InlineData(new[] { 25, 25, 5, 5 }, 0)]
    public void The_phase_follows_the_thresholds_with_strict_comparisons(int[] writes, int expected)
    {
        using var game = Running();
        // The creature gets its own copy, so nothing written into its array can reach the static
        // one that other cases use.
        Creature.gooPhaseAmountNeededToChange = (int[])Thresholds.Clone();
        // For 25, 25, 5 the phase goes 0 to 1 (25 > 9), 1 to 2 (25 > 24), then only back to 1 (5 <
        // 24), although 5 is below both borders.
        foreach (int w in writes) SetGoop(game, w);
        Assert.Equal(expected, Creature.phaseNo);
        Assert.False(Creature.transforming);
        for (int i = 0; i < Creature.playerArts.Length; i++) Assert.Equal(i == expected, Creature.playerArts[i].activeSelf);
        // Phase 0 has no entry in eyesArts, so the index is one behind the phase.
        if (expected >= 1) Assert.True(Creature.eyesArts[expected - 1]!.activeSelf);
    }

    [Fact]
    public void A_two_look_body_uses_T0_of_9_and_never_passes_phase_1()
    {
        using var game = Running();
        // The first entry is deliberately not 9, so the 9 read further down can only come from the
        // skin change.
        Creature.gooPhaseAmountNeededToChange = [20, 30, 40];
        SkinsManager.skinsManagerInstance!.OnSkinChanged(new GalleryUnlockableAsset("Frost") { character = "Frost" });
        game.Step();
        Assert.Equal(2, Creature.lookCount);
        Assert.Equal(9, Creature.gooPhaseAmountNeededToChange[0]);

        SetGoop(game, 9);
        Assert.Equal(0, Creature.phaseNo);
        SetGoop(game, 10);
        Assert.Equal(1, Creature.phaseNo);
        // 100 is above each threshold given here, so only the number of looks can hold the phase
        // at 1.
        for (int i = 0; i < 4; i++) SetGoop(game, 100);
        Assert.Equal(1, Creature.phaseNo);
        Assert.False(Creature.transforming);
    }

    [Fact]
    public void A_phase_change_covers_the_old_look_then_uncovers_the_new_one_over_a_second_each()
    {
        using var game = Running();
        Creature.gooPhaseAmountNeededToChange = (int[])Thresholds.Clone();
        var oldLook = Creature.characterRenderers[0].sharedMaterial!;
        var newLook = Creature.characterRenderers[1].sharedMaterial!;
        var grown = Creature.player_Data!.playerToScale[0];
        // Written directly so that the change can be inspected while it runs.
        Creature.goosCollected.Value = 10;
        Assert.True(Creature.transforming);

        game.RunSeconds(0.5f);
        Assert.InRange(oldLook.push, 0.6f, 0.8f);       // sin(0.5 * pi / 2) ≈ 0.71
        Assert.True(grown.localScale.X > 1.05f);        // growing towards the next look's size
        Assert.Equal(0, Creature.phaseNo);

        // 1.1 s have now passed: the covering second is over, the looks have been swapped, and
        // uncovering is about 0.1 s old.
        game.RunSeconds(0.6f);
        Assert.Equal(1, Creature.phaseNo);
        Assert.Equal(1f, oldLook.push);
        Assert.True(Creature.playerArts[1].activeSelf && !Creature.playerArts[0].activeSelf);
        Assert.InRange(newLook.push, 0.8f, 1f);         // uncovering has only just begun

        // At 2.1 s both seconds are over, so the new look is fully uncovered.
        game.RunSeconds(1f);
        Assert.Equal(0f, newLook.push);
        Assert.False(Creature.transforming);
    }

    [Fact]
    public void Goop_gained_during_a_phase_change_starts_no_second_one()
    {
        using var game = Running();
        Creature.gooPhaseAmountNeededToChange = (int[])Thresholds.Clone();
        Creature.goosCollected.Value = 10;
        game.RunSeconds(0.3f);
        Creature.goosCollected.Value = 50;
        game.RunSeconds(0.3f);
        Creature.goosCollected.Value = 51;
        game.RunSeconds(2f);
        // 50 and 51 are above T1 but arrived 0.3 s and 0.6 s into the change. They are dropped,
        // not queued, so the phase rests at 1 until another write.
        Assert.Equal(1, Creature.phaseNo);
        Assert.False(Creature.transforming);
        // The next change of the counter is judged again.
        SetGoop(game, 51);
        Assert.Equal(2, Creature.phaseNo);
    }

    [Fact]
    public void Reaching_the_last_look_and_the_eating_look_raise_their_named_events_once()
    {
        using var game = Running();
        int max = 0, eat = 0;
        var events = GoopRunner.Publisher.Events.NamedEvents.Instance;
        // Kept in variables because the same delegates are needed again to remove the listeners.
        Action onMax = () => max++, onEat = () => eat++;
        events.AddListener("BecameMaxLevel", onMax);
        events.AddListener("LeveledUpToEatableLevel", onEat);
        try
        {
            Creature.gooPhaseAmountNeededToChange = (int[])Thresholds.Clone();
            SetGoop(game, 10);
            Assert.Equal((0, 1), (max, eat));
            // 5 is below T0 and leads back to phase 0; climbing to phase 1 a second time must not
            // raise the eating event again.
            SetGoop(game, 5);
            SetGoop(game, 10);
            Assert.Equal((0, 1), (max, eat));
            // Two writes are needed from phase 1: the first passes 24, the second passes 42 and
            // reaches the last look.
            SetGoop(game, 50);
            SetGoop(game, 50);
            Assert.Equal((1, 1), (max, eat));
        }
        finally
        {
            // The events are reached through a static Instance, so the listeners are removed even
            // when an assertion fails.
            events.RemoveListener("BecameMaxLevel", onMax);
            events.RemoveListener("LeveledUpToEatableLevel", onEat);
        }
    }
}
