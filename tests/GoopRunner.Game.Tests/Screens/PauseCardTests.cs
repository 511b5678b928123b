/*
 * Exercises the pause card in a normal run and in the end fight: opening it by button, by Back or
 * by Open, and leaving it by Resume, Back or Quit. Opening sets the time scale to 0, which freezes
 * play while the card itself keeps animating and taking taps; closing sets it back to 1. The tests
 * therefore compare state taken before or during the pause, such as position or enemy health, with
 * the state after more frames have run.
 */
using GoopRunner.Content.Screens;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Player;
using GoopRunner.Game.Tests.Fights;
using GoopRunner.Services.Settings;
using static GoopRunner.Game.Tests.Player.CreatureRun;

namespace GoopRunner.Game.Tests.Screens;

public class PauseCardTests
{
    /// <summary>
    /// Buttons are found by object name under the panel, so renaming one in the card makes these
    /// tests fail with a null reference.
    /// </summary>
    static Button CardButton(PauseCard pause, string name) =>
        pause.card!.transform.Find("Panel")!.Find(name)!.gameObject.GetComponent<Button>()!;

    [Fact]
    public void The_pause_button_stops_play_under_a_small_card_and_Resume_goes_on_where_it_stood()
    {
        using var game = Running();
        var pause = game.Find<PauseCard>()!;
        game.TapOn(game.Runtime.Ui.canvases[0].transform.Find("In Game")!.Find("Pause Button")!.gameObject.GetComponent<Button>()!);
        Assert.True(pause.isOpen);
        var at = Creature.transform.position;
        game.RunSeconds(1f);
        Assert.Equal(at, Creature.transform.position);
        Assert.Empty(UiAudit.Problems(game.Runtime));
        // The card leaves play in view: it takes the top of the screen only.
        var panel = pause.card!.transform.Find("Panel")!.gameObject.GetComponent<Image>()!.rectTransform.GetScreenRect();
        // Screen y grows upwards, so yMin is the card's lower edge. It must stay above 960 * 0.6 =
        // 576, which keeps the lower 60 percent of the screen free.
        Assert.True(panel.yMin > 960f * 0.6f, $"the card reaches down to {panel.yMin}");

        game.TapOn(CardButton(pause, "Resume"));
        Assert.False(pause.isOpen);
        game.RunSeconds(0.5f);
        Assert.True((Creature.transform.position - at).Length() > 1f);
        Assert.Equal("InGame", game.StateName);
    }

    [Fact]
    public void The_card_pops_in_on_real_time_while_play_stands_still()
    {
        using var game = Running();
        var pause = game.Find<PauseCard>()!;
        pause.Open();
        var panel = pause.card!.transform.Find("Panel")!;
        // Read before any step, so the card has to be small from the moment it opens and not flash
        // up at full size for a frame.
        Assert.True(panel.localScale.X < 0.2f, $"the card starts at {panel.localScale.X}");
        var scales = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            game.Step();
            scales.Add(panel.localScale.X);
        }
        // The scale changed over these 30 frames although game time stood still, so the animation
        // cannot depend on scaled time.
        Assert.Equal(0f, game.Runtime.Time.timeScale);
        // Out-back: past full size, then settling on it.
        Assert.True(scales.Max() > 1.02f, $"peak {scales.Max()}");
        Assert.Equal(1f, scales[^1], 3);
    }

    [Fact]
    public void In_the_end_fight_the_press_on_Resume_and_presses_on_the_card_never_punch()
    {
        using var f = new FightGame();
        f.RunToEndFight();
        var pause = f.Game.Find<PauseCard>()!;
        float enemy = f.Fight.EnemyHealth;
        Assert.True(f.Game.Runtime.Ui.Back());
        Assert.True(pause.isOpen);
        // In a live fight taps like these would punch. The health is compared only after a further
        // second of play, so a punch held back until Resume would show as well.
        for (int i = 0; i < 5; i++) f.Tap();
        f.Game.TapOn(CardButton(pause, "Resume"));
        f.Game.RunSeconds(1f);
        Assert.Equal(enemy, f.Fight.EnemyHealth);
        Assert.Equal("EndFight", f.State);
        // Play goes on with the next tap of its own.
        Assert.True(f.TapUntilEnemyHit() > 0f);
    }

    [Fact]
    public void Esc_pauses_and_resumes_and_the_card_never_opens_over_the_dying_screen()
    {
        using var game = Running();
        var pause = game.Find<PauseCard>()!;
        Assert.True(game.Runtime.Ui.Back());
        Assert.True(pause.isOpen);
        Assert.Equal(0f, game.Runtime.Time.timeScale);
        Assert.True(game.Runtime.Ui.Back());
        Assert.False(pause.isOpen);
        Assert.Equal(1f, game.Runtime.Time.timeScale);

        Creature.KillPlayer(DeathCause.KnockedOut);
        game.RunSeconds(0.5f);
        // Back returns false when nothing handles it. Open is then called directly, which shows
        // that the card itself refuses and not just the key.
        Assert.False(game.Runtime.Ui.Back());
        pause.Open();
        Assert.False(pause.isOpen);
        Assert.Empty(UiAudit.Problems(game.Runtime));
    }

    [Fact]
    public void The_sound_switch_turns_the_game_sound_off_and_on_and_Quit_leaves_the_level()
    {
        using var game = Running();
        var pause = game.Find<PauseCard>()!;
        pause.Open();
        // A finger taps the card once it has popped in.
        game.RunSeconds(0.3f);
        // The starting setting is read and not assumed, so the test holds either way: if sound was
        // on, the first tap takes the volume to 0, otherwise to 1. The second tap restores it.
        bool before = SettingsManager.instance!.Sound;
        game.TapOn(CardButton(pause, "Sound"));
        Assert.Equal(!before, SettingsManager.instance.Sound);
        Assert.Equal(before ? 0f : 1f, game.Runtime.Audio.volume);
        game.TapOn(CardButton(pause, "Sound"));
        Assert.Equal(before, SettingsManager.instance.Sound);

        game.TapOn(CardButton(pause, "Quit"));
        Assert.False(pause.isOpen);
        // Quit must also release the frozen time scale, or whatever loads next would stand still.
        Assert.Equal(1f, game.Runtime.Time.timeScale);
        Assert.True(game.Find<GoopRunner.Game.Flow.GameManager>()!.alreadyLoadingScene);
    }
}
