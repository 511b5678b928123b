/*
 * Tests when the enemy attacks, when it holds back and how strikes are limited on both sides. The
 * enemy's timer is the main clue: it grows while the enemy waits and drops back when an attack
 * starts, so Attacks finds attacks by watching for a drop. Other tests wait for a certain timer
 * value to place a blow right after an attack.
 */
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;
using GoopRunner.Util;

namespace GoopRunner.Game.Tests.Fights;

public sealed class EnemyTests
{
    /// <summary>Times (game seconds) at which the enemy started an attack.</summary>
    static List<float> Attacks(FightGame f, float seconds, Action? eachFrame = null)
    {
        var times = new List<float>();
        float last = f.Enemy.timer;
        for (int i = 0; i < seconds * 60; i++)
        {
            f.Game.Step();
            eachFrame?.Invoke();
            // Between attacks the timer only grows or stands still, so a smaller value than in the
            // last frame marks a new attack.
            if (f.Enemy.timer < last) times.Add(f.Game.Runtime.Time.time);
            last = f.Enemy.timer;
        }
        return times;
    }

    [Fact]
    public void The_enemy_waits_disabled_until_the_end_fight_and_then_attacks_every_4_to_6_seconds()
    {
        using var f = new FightGame();
        f.Game.RunSeconds(1f);
        Assert.False(f.Enemy.enabled);
        Assert.Equal(0f, f.Enemy.timer);

        f.RunToEndFight();
        // The callback refills the creature's health below 30, because the enemy stops attacking
        // once the creature is down.
        var attacks = Attacks(f, 40f, () => { if (f.Fight.PlayerHealth < 30f) f.Fight.Revive(); });

        Assert.True(attacks.Count >= 6, $"{attacks.Count} attacks in 40 s");
        for (int i = 1; i < attacks.Count; i++) Assert.InRange(attacks[i] - attacks[i - 1], 4f, 6.05f);
    }

    [Fact]
    public void A_dizzy_enemy_never_attacks_and_its_timer_stands_still()
    {
        using var f = new FightGame();
        f.RunToEndFight();
        f.Enemy.SetDizzy(true);
        float timer = f.Enemy.timer;
        float health = f.Fight.PlayerHealth;

        // 20 s is more than three times the longest wait of 6 s, so an enemy that was not dizzy
        // would have attacked.
        var attacks = Attacks(f, 20f);

        Assert.Empty(attacks);
        Assert.Equal(timer, f.Enemy.timer);
        Assert.Equal(health, f.Fight.PlayerHealth);
        Assert.True(f.Enemy.anim!.GetBool(Enemy_Controller.DizzyBool));
    }

    [Fact]
    public void While_the_creature_is_down_the_enemy_celebrates_and_attacks_right_after_the_revive()
    {
        using var f = new FightGame();
        f.RunToEndFight();
        f.LetEnemyWin();
        Assert.True(f.Enemy.anim!.GetBool(Enemy_Controller.VictoryBool));
        f.Game.RunSeconds(8f);
        // The timer runs on during the celebration without starting an attack. It is therefore
        // past the longest wait at the revive, and the next frame brings the attack that resets
        // it.
        Assert.True(f.Enemy.timer > 6f);

        f.PressRevive();
        f.Game.Step();

        Assert.False(f.Enemy.anim.GetBool(Enemy_Controller.VictoryBool));
        Assert.True(f.Enemy.timer < 0.1f, $"timer {f.Enemy.timer}");
    }

    [Fact]
    public void A_blow_within_half_a_second_of_the_enemy_own_attack_does_not_make_it_flinch()
    {
        using var f = new FightGame();
        f.RunToEndFight();
        f.Game.RunUntil(() => f.Enemy.timer < 0.05f && f.Game.Runtime.Time.time > 1f, 10f, "an attack");
        // Clears a trigger left from earlier, so that only the EnemyHit call can have set it when
        // it is read.
        f.Enemy.anim!.ResetTrigger(Enemy_Controller.HitTrigger);
        f.Enemy.EnemyHit();
        Assert.False(f.Enemy.anim.GetBool(Enemy_Controller.HitTrigger));

        f.Game.RunUntil(() => f.Enemy.timer >= 0.5f, 2f, "half a second");
        f.Enemy.EnemyHit();
        Assert.True(f.Enemy.anim.GetBool(Enemy_Controller.HitTrigger));
    }

    [Fact]
    public void Two_strikes_0_05_seconds_apart_land_one_blow_and_one_effect_and_a_hidden_body_strikes_nothing()
    {
        using var f = new FightGame();
        f.RunToEndFight();
        var strikes = f.CreatureStrikes;
        f.Game.RunSeconds(0.2f);
        float health = f.Fight.EnemyHealth;

        strikes.PunchLeft();
        // Three frames are 0.05 s, still within the strike cooldown, so the second punch is
        // dropped. The 0.1 s after it puts the kick 0.15 s after the first punch, and that one
        // counts.
        f.Game.Step(3);
        strikes.PunchRight();

        Assert.Equal(health - 25f, f.Fight.EnemyHealth);
        Assert.Equal(1, ActiveHitEffects());
        f.Game.RunSeconds(0.1f);
        strikes.KickLeft();
        Assert.Equal(health - 50f, f.Fight.EnemyHealth);

        // Waits out the cooldown, so that only the hidden body can be the reason why the next
        // punch does nothing.
        f.Game.RunSeconds(0.2f);
        strikes.rendererGO!.SetActive(false);
        strikes.PunchLeft();
        Assert.Equal(health - 50f, f.Fight.EnemyHealth);
    }

    [Fact]
    public void The_enemy_blows_come_from_its_punch_animations_and_land_on_the_creature()
    {
        using var f = new FightGame();
        f.RunToEndFight();
        var enemyStrikes = f.Enemy.anim!.GetComponent<Animation_Events>()!;
        Assert.True(enemyStrikes.isEnemy);

        // 8 s covers the longest wait of 6 s and the punch animation up to its blow.
        f.Game.RunUntil(() => f.Fight.PlayerHealth < 100f, 8f, "an enemy blow");

        Assert.Equal(95f, f.Fight.PlayerHealth);
        Assert.True(enemyStrikes.hitCd < 0.2f);
        var state = f.Enemy.anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(state.IsName(Enemy_Controller.Punch1Trigger) || state.IsName(Enemy_Controller.Punch2Trigger));
    }

    static int ActiveHitEffects()
    {
        // Pooled objects stay in the list while inactive, so only active ones with the hit
        // effect's tag are counted.
        int n = 0;
        foreach (var fx in ObjectPooler.objectPoolerInstance!.pooledObjects)
            if (fx.activeSelf && fx.tag == Animation_Events.HitFxTag) n++;
        return n;
    }
}
