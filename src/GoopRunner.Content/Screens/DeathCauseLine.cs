using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Player;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The dying screen's "why": each time the screen shows, the line and its icon take the cause
/// recorded by whatever killed the creature.
/// </summary>
public sealed class DeathCauseLine : Behaviour
{
    static readonly Vector4 GoopLime = UiColor.Hex("#7CFC00");

    public Text? line { get; set; }
    public Image? icon { get; set; }

    protected override void OnEnable()
    {
        var cause = Player_Controller.instance?.deathCause ?? DeathCause.None;
        if (line != null) line.text = DeathCauses.Line(cause);
        if (icon == null) return;
        icon.sprite = Sprite.Icon(Icon(cause));
        // Plain glyphs are white and take the image's tint; on the white panel they go dark.
        icon.color = cause switch { DeathCause.People => UiColor.Ink, DeathCause.Fall => UiColor.Danger, DeathCause.NoTentacles => GoopLime, _ => UiColor.White };
        // The arrow points down: off the edge.
        icon.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, cause == DeathCause.Fall ? -MathF.PI / 2f : 0f);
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
