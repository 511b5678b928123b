/*
 * Plays the fight at the end of a level through the real game, from the arrival in the arena to
 * the win, the loss and the revive. FightGame runs the level up to the "EndFight" state; after
 * that a test either taps and lets the punch animation land the blow, or calls PunchLeft, HitEnemy
 * or PunchPlayer itself to get a blow at a known moment. BossFight holds both health values and
 * the won and lost flags, which the game's states follow. Blows count only once the fight has
 * begun, so nearly every test calls RunToEndFight first.
 */
using GoopRunner.Engine.Haptics;
using GoopRunner.Game.Fights;
using GoopRunner.Game.Movement;

namespace GoopRunner.Game.Tests.Fights;

public sealed class EndFightTests
{
    [Fact]
    public void Reaching_the_arena_stops_the_run_and_squares_the_creature_up_to_the_enemy()
    {
        using var f = new FightGame();
        f.RunToEndFight();

        Assert.True(f.Player.inEndFight);
        Assert.True(f.Enemy.enabled);
        Assert.False(RunnerMovementController.instance!.canMove);
        Assert.Equal(0f, f.Player.characterSpeed.Value);
        Assert.True(f.CreatureStrikes.GetComponent<GoopRunner.Engine.Animation.Animator>()!.GetBool("Fighting Stance"));
        var toEnemy = f.Enemy.transform.position - f.Player.transform.position;
        Assert.InRange(toEnemy.Length(), 1.2f, 3.5f);
        // Facing each other: the creature looks at the enemy, the enemy looks back.
        Assert.True(System.Numerics.Vector3.Dot(f.Player.transform.forward, System.Numerics.Vector3.Normalize(toEnemy)) > 0.9f);
        // With unit directions, a dot product beyond 0.9 either way means within about 26 degrees
        // of facing.
        Assert.True(System.Numerics.Vector3.Dot(f.Enemy.transform.forward, f.Player.transform.forward) < -0.9f);
        Assert.Equal(100f, f.Fight.PlayerHealth);
        Assert.Equal(90f, f.Fight.EnemyHealth);
    }

    [Fact]
    public void A_tap_throws_a_punch_whose_blow_lands_shakes_the_camera_and_shows_the_new_health()
    {
        using var f = new FightGame();
        f.RunToEndFight();
        int haptics = f.Game.Runtime.Haptics.playedCount;

        float damage = f.TapUntilEnemyHit();

        // Without goop or strength the blow does the minimum of 25, which leaves 65 of 90.
        Assert.Equal(25f, damage);
        Assert.Equal("65", f.Fight.enemyHealthText!.text);
        Assert.True(CameraShake.cameraShakeInstance!.virtualCam!.noise.m_AmplitudeGain > 0f);
        Assert.Contains(f.Game.Runtime.Haptics.history, h => h.type == HapticType.Medium);
        Assert.True(f.Game.Runtime.Haptics.playedCount > haptics);
        // The text is right at once, while the bar is read only after 0.3 s.
        f.Game.RunSeconds(0.3f);
        Assert.Equal(65f / 90f, f.Fight.enemyHealthBar!.fillAmount, 3);
    }

    /// <summary>
    /// The sum is used as it is inside the range, as with 45 + 10 = 55 and 30 + 1 = 31; a sum of 0
    /// is raised to 25, and 100 is cut to 60.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 25)]
    [InlineData(45, 10, 55)]
    [InlineData(100, 0, 60)]
    [InlineData(30, 1, 31)]
    public void A_blow_takes_goop_plus_strength_from_the_enemy_within_25_to_60(int goop, int strength, float expected)
    {
        using var f = new FightGame(strength: strength);
        f.RunToEndFight();
        // Goop is set after the run, just before the blow, whereas strength is a saved value and
        // must be given before the game loads.
        f.Player.goosCollected.Value = goop;
        float before = f.Fight.EnemyHealth;

        f.CreatureStrikes.PunchLeft();

        Assert.Equal(expected, before - f.Fight.EnemyHealth);
    }

    /// <summary>
    /// 24 and 25 are the two sides of the step; the level that counts is the shown one, as the
    /// level index stays 0.
    /// </summary>
    [Theory]
    [InlineData(1, 90f)]
    [InlineData(24, 90f)]
    [InlineData(25, 150f)]
    public void The_enemy_has_90_health_up_to_shown_level_24_and_its_authored_health_from_25(int level, float health)
    {
        using var f = new FightGame(shownLevel: level);
        Assert.Equal(health, f.Fight.initialEnemyHealth);
        Assert.Equal(health, f.Fight.EnemyHealth);
    }

    [Fact]
    public void Below_level_25_every_enemy_blow_takes_exactly_5_and_the_attacks_come_every_4_to_6_seconds()
    {
        using var f = new FightGame();
        f.RunToEndFight();
        var hits = new List<(float Time, float Health)>();
        float last = f.Fight.PlayerHealth;
        for (int i = 0; i < 60 * 30; i++)
        {
            f.Game.Step();
            // Frames without a change are skipped, so each entry is one landed blow with the
            // health it left. The creature never strikes back, which keeps the fight going for the
            // full 30 s.
            if (f.Fight.PlayerHealth == last) continue;
            last = f.Fight.PlayerHealth;
            hits.Add((f.Game.Runtime.Time.time, last));
        }

        Assert.True(hits.Count >= 5, $"only {hits.Count} blows in 30 s");
        // The third blow, for instance, must leave 85.
        for (int i = 0; i < hits.Count; i++) Assert.Equal(100f - 5f * (i + 1), hits[i].Health);
        for (int i = 1; i < hits.Count; i++) Assert.InRange(hits[i].Time - hits[i - 1].Time, 4f, 6.1f);
    }

    [Fact]
    public void From_level_25_an_enemy_blow_takes_5_to_13()
    {
        using var f = new FightGame(shownLevel: 25);
        f.RunToEndFight();
        var seen = new HashSet<float>();
        for (int i = 0; i < 200; i++)
        {
            float before = f.Fight.PlayerHealth;
            f.Fight.PunchPlayer();
            seen.Add(before - f.Fight.PlayerHealth);
            // Reviving below 20 keeps the creature alive through 200 blows: from 20, even a blow
            // of 13 leaves 7. The damage is recorded first, so the refill does not distort it.
            if (f.Fight.PlayerHealth < 20f) f.Fight.Revive();
        }
        Assert.All(seen, d => Assert.InRange(d, 5f, 13f));
        // More than five different amounts show that the damage really varies within the range.
        Assert.True(seen.Count > 5);
    }

    [Fact]
    public void A_won_fight_ends_with_the_finishing_punch_the_enemy_thrown_and_the_level_won_when_it_rests()
    {
        using var f = new FightGame();
        f.RunToEndFight();
        var hips = f.Enemy.ragdoll!.rbToAddForce!;
        // Taken before the knock-out, as the reference for how far the body is thrown.
        var start = hips.position;

        while (!f.Fight.wonFight) f.TapUntilEnemyHit();
        Assert.Equal("FinishingPunch", f.State);
        Assert.False(f.Enemy.enabled);
        // The waits follow the order of events: the finishing punch sets the ragdoll loose, and
        // the level is won only after the body has come to rest.
        f.Game.RunUntil(() => f.Enemy.ragdoll.activated, 3f, "the knock-out");
        f.Game.RunUntil(() => f.State == "EndLevel", 10f, "the win");

        Assert.True((hips.position - start).Length() > 5f, "the enemy was not thrown");
        Assert.True(hips.velocity.Length() < 3f);
        // It lands on the track's last metres, where the finish camera can follow it.
        Assert.InRange(GoopRunner.Game.Flow.LevelManager.levelManagerInstance!.currentSpline!.Project(hips.position), 0.97, 0.9999);
        Assert.Equal(2, f.Game.Prefs.GetInt("CurrentLevelToShow"));
        Assert.Equal(1f, f.Game.Runtime.Time.timeScale);
    }

    [Fact]
    public void After_the_win_the_enemy_blows_are_ignored_and_more_blows_only_lower_the_shown_health()
    {
        using var f = new FightGame();
        f.RunToEndFight();
        while (!f.Fight.wonFight) f.CreatureStrikesAfterCooldown();
        float player = f.Fight.PlayerHealth;

        // The fight is already won: four blows of 25 have brought 90 down to -10. The creature's
        // next blow lowers the real value further, but the text stays at "0".
        f.Fight.PunchPlayer();
        f.CreatureStrikesAfterCooldown();

        Assert.Equal(player, f.Fight.PlayerHealth);
        Assert.True(f.Fight.EnemyHealth < 0f);
        Assert.Equal("0", f.Fight.enemyHealthText!.text);
        Assert.Equal("FinishingPunch", f.State);
        Assert.False(f.Fight.lostFight);
    }

    [Fact]
    public void Losing_the_fight_kills_the_creature_once_and_the_revive_returns_to_the_same_fight_with_full_health()
    {
        using var f = new FightGame();
        f.RunToEndFight();
        // One blow first, so that the enemy's 65 can show that the revive refills the creature
        // only.
        f.CreatureStrikesAfterCooldown();
        Assert.Equal(65f, f.Fight.EnemyHealth);

        f.LetEnemyWin();
        Assert.True(f.Player.dead);
        Assert.True(f.Fight.lostFight);
        // A blow on the dead creature must not report a second death, which the single event below
        // confirms.
        f.Fight.PunchPlayer();
        Assert.Single(f.Game.DesignEvents(), e => e.StartsWith("Player_Death_Boss:", StringComparison.Ordinal));
        Assert.Contains("Player_Death_Boss:Level_001", f.Game.DesignEvents());

        f.PressRevive();
        f.Game.Step();

        Assert.Equal("EndFight", f.State);
        Assert.False(f.Player.dead);
        Assert.False(f.Fight.lostFight);
        Assert.Equal(100f, f.Fight.PlayerHealth);
        Assert.Equal(65f, f.Fight.EnemyHealth);
        // The fight has to be playable after the revive, not just restored in its numbers.
        Assert.Equal(25f, f.TapUntilEnemyHit());
    }

    /// <summary>
    /// The last blow of a mini-boss duel can land just after the duel ends, when it is routed to
    /// the end fight: before that fight has begun it must hurt nobody, or the enemy would be
    /// beaten during the run and the fight could never finish.
    /// </summary>
    [Fact]
    public void Blows_landing_before_the_end_fight_hurt_neither_fighter()
    {
        using var f = new FightGame();
        f.Play();
        f.Game.RunSeconds(2f);
        // Six blows of each kind would be plenty if they counted: 150 damage against the enemy's
        // 90, and 30 against the creature.
        for (int i = 0; i < 6; i++)
        {
            f.Fight.HitEnemy();
            f.Fight.PunchPlayer();
        }
        Assert.Equal((90f, 100f, false), (f.Fight.EnemyHealth, f.Fight.PlayerHealth, f.Fight.wonFight));

        // The same enemy must still be open to blows once the fight has really started.
        f.RunToEndFight();
        f.TapUntilEnemyHit();
        Assert.True(f.Fight.EnemyHealth < 90f);
    }
}
