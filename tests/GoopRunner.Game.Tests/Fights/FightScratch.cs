/*
 * Prints a trace of one fight to the test output, from the menu tap to the end of the level. It
 * asserts nothing, so it fails only when a call throws. The game is first stepped until the state
 * reaches EndFight, then one blow is thrown by a direct call, then taps throw the rest, and at
 * last the enemy's body is watched for 600 frames. The blocks share the one running game and the
 * last printed state, so their order matters.
 */
using GoopRunner.Game.Game.Fights;
using GoopRunner.Game.Game.LevelContents;
using GoopRunner.Game.Game.Player;
using GoopRunner.Game.Tests.Harness;
using Xunit.Abstractions;

namespace GoopRunner.Game.Tests.Fights;

public sealed class FightScratch(ITestOutputHelper output)
{
    [Fact]
    public void Explore()
    {
        using var game = new GameDriver();
        game.RunToMenu();
        game.Tap(270, 480);
        var player = Player_Controller.instance!;
        var enemy = Enemy_Controller.instance!;
        output.WriteLine($"state {game.StateName} player {player.transform.position} enemy {enemy.transform.position}");
        float t = 0;
        string? last = null;
        // Only this loop advances t, so the closing "end t" line gives the time at which the loop
        // was left, not the length of the whole run. The 60 second limit keeps a run that never
        // reaches the fight from looping for ever.
        while (t < 60 && game.StateName != "EndLevel")
        {
            game.Step();
            t += GameDriver.FrameSeconds;
            if (game.StateName != last) { output.WriteLine($"{t:F2} state {game.StateName} p {player.transform.position} dead {player.dead}"); last = game.StateName; }
            if (game.StateName == "EndFight") break;
        }
        {
            var a0 = player.animators.Find(x => x.isActiveAndEnabled)!;
            var ev = a0.GetComponent<Animation_Events>()!;
            output.WriteLine($"direct: renderer {ev.rendererGO?.name} active {ev.rendererGO?.activeInHierarchy} hitCd {ev.hitCd} enabled {ev.enabled} isAE {ev.isActiveAndEnabled}");
            // Called without a tap or a running punch animation, so the health printed next shows
            // the blow itself, apart from input and animation timing.
            ev.PunchLeft();
            output.WriteLine($"after direct: enemy {BossFight.bossFightInstance!.EnemyHealth} hitCd {ev.hitCd}");
            output.WriteLine($"log count {game.Runtime.Log.Recent.Count} warn {game.Runtime.Log.WarningCount}");
        }
        for (int i = 0; i < 12 && game.StateName == "EndFight"; i++)
        {
            var a = player.animators.Find(x => x.isActiveAndEnabled);
            game.Tap(270, 480);
            // The state info can only be asked whether it has a given name, so the candidates are
            // tried in turn, and "?" stays when none fits. Frames are printed for the first tap
            // only.
            for (int f = 0; f < 18; f++) { game.Step(); var st = a!.GetCurrentAnimatorStateInfo(0); string nm = "?"; foreach (var n in new[]{"Punch 1","Punch 2","Punch 3","Punch 4","Punch 5","Fight Idle","Idle","Fighting Stance","Hit"}) if (st.IsName(n)) nm = n; if (i==0) output.WriteLine($"  f{f} {nm} {st.normalizedTime:F2} trans {a.IsInTransition(0)} hitCd {a.GetComponent<Animation_Events>()!.hitCd:F2} fightEnd {BossFight.bossFightInstance!.endFight}"); }
            output.WriteLine($"tap {i} enemy {BossFight.bossFightInstance!.EnemyHealth} anims {player.animators.Count} active {(a == null ? "none" : a.gameObject.name)} ev {a?.GetComponent<Animation_Events>() != null} stance {a?.GetBool("Fighting Stance")}");
        }
        var hips = enemy.ragdoll?.rbToAddForce;
        for (int f = 0; f < 600; f++)
        {
            game.Step();
            if (game.StateName != last) { output.WriteLine($"+{f / 60f:F2} state {game.StateName}"); last = game.StateName; }
            // One line every 30 frames gives 20 samples over the 600, while changes of state are
            // printed on the frame they happen.
            if (f % 30 == 0) output.WriteLine($"+{f / 60f:F2} hips {hips?.position} v {hips?.velocity.Length():F2} kin {hips?.isKinematic} ragdoll {enemy.ragdoll?.activated} det {enemy.detect_Level_End?.enabled}/{enemy.detect_Level_End?.readyToCheck} ts {game.Runtime.Time.timeScale:F2}");
        }
        var fight = BossFight.bossFightInstance!;
        output.WriteLine($"end t {t:F2} enemy hp {fight.EnemyHealth} player hp {fight.PlayerHealth} won {fight.wonFight}");
        foreach (var l in game.Runtime.Log.Recent) output.WriteLine("LOG " + l);
    }
}
