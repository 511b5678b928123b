using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Game.Player;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The dying screen's "why": each time the screen shows, the line and its icon take the cause
/// recorded by whatever killed the creature.
/// </summary>
public sealed class DeathCauseLine : Behaviour
{
    public Text? line { get; set; }
    public Image? icon { get; set; }

    protected override void OnEnable()
    {
        var cause = Player_Controller.instance?.deathCause ?? DeathCause.None;
        if (line != null) line.text = DeathCauses.Line(cause);
        if (icon != null) icon.sprite = Sprite.Icon(Icon(cause));
    }

    public static IconKind Icon(DeathCause cause) => cause switch
    {
        DeathCause.Wall => IconKind.Brick,
        DeathCause.People => IconKind.Person,
        DeathCause.Lava => IconKind.Flame,
        DeathCause.Fall => IconKind.Arrow,
        DeathCause.Sniper => IconKind.Target,
        DeathCause.NoTentacles => IconKind.Goop,
        DeathCause.KnockedOut => IconKind.Fist,
        _ => IconKind.Skull,
    };
}
