using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Game.LevelContents;

/// <summary>
/// The fever meter: fills with the goop counter towards one more than the last phase's
/// threshold (three times that on levels 1 to 5) and burns while it is full.
/// </summary>
public sealed class Rush_Meter : Singleton<Rush_Meter>
{
    public const string FeverBool = "Fever";
    public const int FirstLevelWithShortMeter = 6;
    public const float FillDuration = 0.2f;

    public static Rush_Meter? rushMeterInstance => Instance;

    public Image? fill { get; set; }
    public ObservableValue<int>? goosCollected { get; set; }
    public Animator? anim { get; set; }
    public ParticleSystem? fireFX { get; set; }
    public bool feverActive { get; private set; }

    /// <summary>The goop count that fills the meter now, or 0 when there is no character to measure.</summary>
    public float target { get; private set; }

    public void UpdateMeter()
    {
        var character = SkinsManager.skinsManagerInstance?.currentPlayableCharacter;
        var player = Player_Controller.instance;
        if (character == null || player == null) return;
        var thresholds = player.gooPhaseAmountNeededToChange;
        if (thresholds.Length == 0) return;
        // A character's phase count may exceed the thresholds it has: its last one counts.
        int last = Math.Clamp(character.maxPhases - 1, 0, thresholds.Length - 1);
        int needed = thresholds[last] + 1;
        int level = LevelManager.levelManagerInstance?.currentLevelToShow ?? 1;
        target = level < FirstLevelWithShortMeter ? 3 * needed : needed;
        var counter = goosCollected ?? player.goosCollected;
        float ratio = (counter?.Value ?? 0) / target;

        if (fill != null)
        {
            Runtime.Tweens.Kill(fill);
            Runtime.Tweens.To(fill, static i => i.fillAmount, static (i, v) => i.fillAmount = v, ratio, FillDuration);
        }

        if (ratio >= 1f && !feverActive)
        {
            anim?.SetBool(FeverBool, true);
            fireFX?.Play();
            feverActive = true;
        }
        else if (feverActive && ratio < 1f)
        {
            anim?.SetBool(FeverBool, false);
            fireFX?.Stop();
            feverActive = false;
        }
    }
}
