using System.Numerics;
using GoopRunner.Engine.Animation;

namespace GoopRunner.Content.Screens;

/// <summary>
/// The animator controller of a card that pops up over the screen: "Hidden" holds it at scale 0,
/// the trigger "Show" brings it to "Shown", where it grows to full size along the card's own
/// curve over <see cref="ShowSeconds"/>, and "Hide" sends it straight back.
/// </summary>
public static class PopUpAnimator
{
    public const string ShowTrigger = "Show", HideTrigger = "Hide";
    public const string HiddenState = "Hidden", ShownState = "Shown";
    public const float ShowSeconds = 0.25f;

    /// <param name="scaleAt">The card's scale at a point of the way in, 0 to 1 (held at 1 after).</param>
    public static AnimatorController Build(string name, Func<float, float> scaleAt)
    {
        var ac = new AnimatorController(name);
        ac.AddTrigger(ShowTrigger);
        ac.AddTrigger(HideTrigger);
        var hidden = ac.AddState(HiddenState, 1f, loop: true);
        var shown = ac.AddState(ShownState, ShowSeconds, loop: false);
        hidden.motion = (a, _) => a.transform.localScale = Vector3.Zero;
        shown.motion = (a, t) =>
        {
            float s = scaleAt(t);
            a.transform.localScale = new Vector3(s, s, 1f);
        };
        hidden.AddTransition(shown).When(ShowTrigger).WithDuration(0f);
        shown.AddTransition(hidden).When(HideTrigger).WithDuration(0f);
        return ac;
    }
}
