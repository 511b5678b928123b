/*
 * Exercises the components that pass parameters to animators, refresh the list of them when the
 * character changes, or shift where an idle state starts. The tests build a bare Runtime, hang
 * figures with a small controller on it and step frames by hand, so the length of each frame
 * decides whether a delayed refresh has happened yet. Parameters and states are found by name, so
 * the names used in the tests must match those added in Controller.
 */
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;

namespace GoopRunner.Game.Tests.Fights;

public sealed class AnimatorHelperTests
{
    static AnimatorController Controller()
    {
        var c = new AnimatorController("Test");
        c.AddBool("Fighting Stance");
        c.AddTrigger("Hit");
        c.AddState("Idle", 2f);
        return c;
    }

    /// <summary>
    /// Builds a new controller on each call, so figures share no parameter values through it, and a
    /// bool found on one body cannot have come from another.
    /// </summary>
    static Animator Figure(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = Controller();
        return a;
    }

    [Fact]
    public void A_character_change_refreshes_the_animators_after_0_05_seconds_and_parameters_set_before_go_to_the_old_ones()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var skins = new GameObject(rt, "Skins").AddComponent<SkinsManager>();
        var creature = new GameObject(rt, "Creature");
        var oldBody = Figure(creature.transform, "Old");
        var many = creature.AddComponent<MultipleStateAnimators>();
        many.UpdateAnimators();
        // Four frames of 1/60 s make about 0.067 s, enough for a refresh delayed by 0.05 s to be
        // done before the character changes.
        for (int i = 0; i < 4; i++) rt.Frame(1f / 60f);
        Assert.Equal([oldBody], many.animators);

        // The old body is switched off before the change, so the refreshed list should hold the
        // new body alone.
        oldBody.gameObject.SetActive(false);
        var newBody = Figure(creature.transform, "New");
        // Assigning the property is what announces the change; the value may be null, as the
        // refreshed list below shows.
        skins.CurrentPlayableCharacter = null;
        // Only 0.02 s of the 0.05 s have passed, so the list still holds the old body and the bool
        // set next goes there, although that body is inactive.
        rt.Frame(0.02f);
        many.SetBoolTrue("Fighting Stance");
        Assert.True(oldBody.GetBool("Fighting Stance"));
        Assert.False(newBody.GetBool("Fighting Stance"));

        // Two more frames bring the total to 0.06 s, just past the delay.
        rt.Frame(0.02f);
        rt.Frame(0.02f);
        many.SetTrigger("Hit");
        Assert.Equal([newBody], many.animators);
        Assert.True(newBody.GetBool("Hit"));
    }

    [Fact]
    public void A_disabled_helper_stops_listening_for_character_changes()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var skins = new GameObject(rt, "Skins").AddComponent<SkinsManager>();
        var creature = new GameObject(rt, "Creature");
        Figure(creature.transform, "Body");
        var many = creature.AddComponent<MultipleStateAnimators>();
        many.enabled = false;

        skins.CurrentPlayableCharacter = null;
        // Six frames make 0.1 s, twice the refresh delay, so an empty list means that no refresh
        // came, not that one is still pending.
        for (int i = 0; i < 6; i++) rt.Frame(1f / 60f);

        Assert.Empty(many.animators);
    }

    [Fact]
    public void Idle_figures_start_their_state_at_different_points()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 3 });
        var times = new List<float>();
        // Each figure gets its own root, because the loop below takes one animator per root
        // object.
        for (int i = 0; i < 6; i++)
        {
            var a = Figure(new GameObject(rt, "Crowd " + i).transform, "Person");
            a.gameObject.AddComponent<StartAnimatorRandomTime>();
        }
        rt.Frame(1f / 60f);
        foreach (var root in rt.Scenes.rootObjects)
            if (root.GetComponentInChildren<Animator>() is { } a) times.Add(a.GetCurrentAnimatorStateInfo(0).normalizedTime);

        Assert.Equal(6, times.Count);
        Assert.Equal(6, times.Distinct().Count());
        // The bound lies slightly above 1 because a frame has already run since the random start.
        Assert.All(times, t => Assert.InRange(t, 0f, 1.01f));
    }

    [Fact]
    public void Authored_events_set_and_clear_animator_bools()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var a = Figure(new GameObject(rt, "Root").transform, "Figure");
        var ext = a.gameObject.AddComponent<AnimatorStateExtension>();
        ext.animator = a;

        ext.SetBoolTrue("Fighting Stance");
        Assert.True(a.GetBool("Fighting Stance"));
        ext.SetBoolFalse("Fighting Stance");
        Assert.False(a.GetBool("Fighting Stance"));
    }
}
