/*
 * Covers dying and reviving: which calls are ignored, which state the game returns to, what the
 * dying screen offers and how the body gets back onto the track. Tests kill through KillPlayer or
 * by removing the ground, then revive through Creature.Revive or a tap on the screen. Timing
 * matters throughout, because a revive makes the creature invincible for about two seconds and a
 * kill inside that window does nothing. Tests that need a second death therefore wait longer than
 * that first.
 */
using GoopRunner.Engine;
using GoopRunner.Game.Fights;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;
using static GoopRunner.Game.Tests.Player.CreatureRun;

namespace GoopRunner.Game.Tests.Player;

public class DeathTests
{
    [Fact]
    public void KillPlayer_within_two_seconds_of_a_revive_does_nothing()
    {
        using var game = Running();
        Creature.KillPlayer(DeathCause.KnockedOut);
        game.Step();
        Assert.Equal("Dying", game.StateName);
        Assert.Equal(0f, Creature.characterSpeed.Value);

        Creature.Revive();
        game.Step();
        Assert.Equal("InGame", game.StateName);
        Assert.False(Creature.dead);
        Assert.True(Creature.invincible);
        Assert.True(Creature.characterSpeed.Value > 0f);

        // About 1.9 s after the revive both kinds of death must still be ignored. The further 0.2
        // s goes past the two seconds, and the same KillPlayer call then works.
        game.RunSeconds(1.9f);
        Creature.KillPlayer(DeathCause.KnockedOut);
        Creature.InstantFallToDeath(DeathCause.Fall);
        Assert.False(Creature.dead);
        // InstantFallToDeath would have released the body to physics, so a kinematic body shows
        // that the fall never began.
        Assert.True(Creature.rb!.isKinematic);

        game.RunSeconds(0.2f);
        Assert.False(Creature.invincible);
        Creature.KillPlayer(DeathCause.KnockedOut);
        Assert.True(Creature.dead);
    }

    [Fact]
    public void A_second_death_changes_nothing()
    {
        using var game = Running();
        Creature.KillPlayer(DeathCause.KnockedOut);
        // Counted after the first death, so its own revive offer is part of the baseline and any
        // increase must come from the calls that follow.
        int suggested = game.Analytics.Recent.Count(e => e.Placement == "Revive");
        Creature.KillPlayer(DeathCause.KnockedOut);
        Creature.InstantFallToDeath(DeathCause.Fall);
        Assert.True(Creature.rb!.isKinematic);
        Assert.Equal(suggested, game.Analytics.Recent.Count(e => e.Placement == "Revive"));
    }

    [Fact]
    public void Death_makes_the_enemy_celebrate_and_a_revive_stops_it()
    {
        using var game = Running();
        // The enemy has to exist before the kill, since its victory flag is read straight
        // afterwards with no step between.
        var enemy = new GameObject(game.Runtime, "Enemy").AddComponent<Enemy_Controller>();
        Creature.KillPlayer(DeathCause.KnockedOut);
        Assert.True(enemy.victory);
        Creature.Revive();
        Assert.False(enemy.victory);
    }

    [Fact]
    public void A_fall_and_a_revive_bring_the_body_back_onto_the_track()
    {
        using var game = Running();
        var ground = game.Find<GoopRunner.Game.Flow.LevelManager>()!.levelClone!.transform.Find("Ground")!.Find("Ground Physics")!.gameObject;
        ground.SetActive(false);
        game.RunSeconds(1f);
        Assert.True(Creature.dead);
        Assert.False(Creature.rb!.isKinematic);
        float fallen = Creature.transform.position.Y;
        // Being more than one unit below the track's positioner proves a real drop, which gives
        // the return checked later something to undo.
        Assert.True(fallen < Runner.playerSplinePositioner!.transform.position.Y - 1f);

        // The ground comes back before the revive, otherwise the ground check would find nothing
        // again and the creature would fall once more.
        ground.SetActive(true);
        Creature.Revive();
        game.RunSeconds(1f);
        Assert.True(Creature.rb.isKinematic);
        Assert.True(Runner.enabled);
        Assert.Equal("InGame", game.StateName);
        Assert.InRange(System.Numerics.Vector3.Distance(Creature.transform.position, Runner.playerSplinePositioner!.transform.position), 0f, 1.5f);
        // With the second already run this makes three seconds since the revive, so the creature
        // is alive without the help of its two seconds of invincibility.
        game.RunSeconds(2f);
        Assert.False(Creature.dead);
    }

    [Fact]
    public void A_revive_in_the_end_fight_goes_back_to_the_fight()
    {
        using var game = Running();
        // A revive normally leads to InGame. Here the state is moved to EndFight and the creature
        // is told through InEndFight, and the revive has to return to that state instead.
        new GameObject(game.Runtime, "Boss Fight").AddComponent<BossFight>();
        game.States!.StartTransition("EndFight");
        Creature.InEndFight();
        Creature.KillPlayer(DeathCause.KnockedOut);
        Assert.Equal("Dying", game.StateName);
        Creature.Revive();
        Assert.Equal("EndFight", game.StateName);
    }

    [Fact]
    public void The_dying_screen_revives_and_starts_again()
    {
        using var game = Running();
        Creature.KillPlayer(DeathCause.KnockedOut);
        game.RunSeconds(0.5f);
        // The two taps differ only in height: 290 hits revive and 140 hits start again. The 2.5 s
        // between them lets the invincibility run out so that the second kill counts.
        game.Tap(270, 290);
        game.Step();
        Assert.Equal("InGame", game.StateName);
        Assert.False(Creature.dead);

        game.RunSeconds(2.5f);
        Creature.KillPlayer(DeathCause.KnockedOut);
        game.RunSeconds(0.5f);
        game.Tap(270, 140);
        Assert.True(game.Find<GoopRunner.Game.Flow.GameManager>()!.alreadyLoadingScene);
        Assert.Contains(game.Analytics.Recent, e => e.Kind == GoopRunner.Publisher.Analytics.VelmoraAnalytics.LevelFailed);
    }

    [Fact]
    public void The_dying_screen_names_the_level_that_was_lost()
    {
        // The level number is stored before the game is built, so the label has to pick it up from
        // there and show 7 instead of a first level's number.
        using var game = Running(before: rt => rt.PlayerPrefs.SetInt(GoopRunner.Game.Flow.LevelManager.currentLevelToShowKey, 7));
        Creature.KillPlayer(DeathCause.KnockedOut);
        game.RunSeconds(0.5f);
        var label = GoopRunner.Game.Flow.LevelManager.levelManagerInstance!.endingCurrentLevelTMP!;
        Assert.Equal("LEVEL 7", label.text);
        Assert.True(label.gameObject.activeInHierarchy);
        // Checks where the label sits as well as its text: its grandparent must be the dying
        // screen itself.
        Assert.Equal("Dying", label.transform.parent!.parent!.name);
    }

    [Fact]
    public void The_revived_body_blinks_until_its_grace_ends()
    {
        using var game = Running();
        Creature.KillPlayer(DeathCause.KnockedOut);
        Creature.Revive();
        var body = Creature.characterRenderers[Creature.phaseNo];
        // A set of booleans holds at most true and false, so a count of 2 means the renderer was
        // seen both on and off during the 60 steps.
        var seen = new HashSet<bool>();
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            seen.Add(body.enabled);
        }
        Assert.Equal(2, seen.Count);
        // Once the grace is over the blinking must stop with the body visible, not in whichever
        // half of the blink it had reached.
        game.RunSeconds(1.2f);
        Assert.True(body.enabled);
    }
}
