/*
 * Checks when a knocked-out enemy's body ends the level, on a bare runtime with one sphere instead
 * of the full game. Each test calls WinTimes with a speed and a stopping time, and gets back the
 * seconds from the knock-out to the win. Together they pin three limits: no win before 0.5 s, rest
 * meaning slower than 3, and a win at 6 s for a body that never rests.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;
using GoopRunner.Publisher.Events;

namespace GoopRunner.Game.Tests.Fights;

public sealed class LevelEndTests
{
    /// <summary>
    /// An enemy whose model is one floating body, knocked out at time 0: its detector is started
    /// the way the knock-out's animation event starts it. The body moves at <paramref name="speed"/>
    /// until <paramref name="stopsAt"/> seconds, then rests. Returns the times the level was won.
    /// </summary>
    static List<float> WinTimes(float speed, float stopsAt, float seconds = 9f)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var won = new ObservableEvent("LevelWon");
        var wins = new List<float>();
        float knockOut = 0f;
        // The lambda reads knockOut when the event fires, not here, so the times count from the
        // value set after the set-up frame.
        won.OnInvoked += () => wins.Add(rt.Time.time - knockOut);

        var enemy = new GameObject(rt, "Enemy");
        var model = new GameObject("Model", enemy.transform);
        model.AddComponent<SphereCollider>().radius = 0.3f;
        var body = model.AddComponent<Rigidbody>();
        // Gravity would add falling speed to the body and spoil the exact speeds the tests ask
        // for.
        body.useGravity = false;
        var detector = model.AddComponent<Detect_Level_End>();
        detector.enabled = false;
        detector.rbToCheck = body;
        detector.wonGameEvent = won;
        var controller = enemy.AddComponent<Enemy_Controller>();
        rt.Frame(1f / 60f);
        controller.CreateBoss();

        knockOut = rt.Time.time;
        body.velocity = new Vector3(0f, 0f, speed);
        controller.InitiateDetectLevelEnd();
        while (rt.Time.time - knockOut < seconds)
        {
            // The velocity is cleared before the frame runs, so the body rests from the first
            // frame at or after stopsAt. With infinity it never stops.
            if (rt.Time.time - knockOut >= stopsAt) body.velocity = Vector3.Zero;
            rt.Frame(1f / 60f);
        }
        // The last frame can step past the limit, so a win at or after it is not counted. Exactly
        // one must remain.
        Assert.Single(wins, w => w < seconds);
        return wins;
    }

    [Fact]
    public void A_body_at_rest_soon_after_the_knock_out_wins_the_level_at_half_a_second_not_before()
    {
        var wins = WinTimes(speed: 8f, stopsAt: 0.2f);
        // The body rests from 0.2 s, yet the win waits for 0.5 s. The 0.05 s of slack is three
        // frames of 1/60 s.
        Assert.InRange(wins[0], 0.5f, 0.55f);
    }

    [Fact]
    public void A_body_that_keeps_moving_faster_than_3_wins_the_level_at_6_seconds()
    {
        var wins = WinTimes(speed: 5f, stopsAt: float.PositiveInfinity);
        Assert.InRange(wins[0], 6f, 6.05f);
    }

    [Fact]
    public void A_body_coming_to_rest_at_2_seconds_wins_the_level_once_and_the_fallback_does_nothing()
    {
        // Nine seconds run well past the 6 s fallback, so a second win from it would show up in
        // the list.
        var wins = WinTimes(speed: 8f, stopsAt: 2f, seconds: 9f);
        Assert.Single(wins);
        Assert.InRange(wins[0], 2f, 2.05f);
    }

    [Fact]
    public void A_body_slower_than_the_threshold_counts_as_at_rest()
    {
        var wins = WinTimes(speed: 2.9f, stopsAt: float.PositiveInfinity);
        Assert.InRange(wins[0], 0.5f, 0.55f);
    }
}
