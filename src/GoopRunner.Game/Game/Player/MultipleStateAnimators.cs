using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Game.Rewards;

namespace GoopRunner.Game.Player;

/// <summary>
/// Drives every active animator under its object as one, and gathers them again shortly after
/// the character changes (the new body needs a moment to be in place).
/// </summary>
public sealed class MultipleStateAnimators : Behaviour
{
    public const float RefreshDelay = 0.05f;

    readonly CharacterChangeListener _characterChanges;
    readonly Action _updateDelayed;

    public MultipleStateAnimators()
    {
        _characterChanges = new CharacterChangeListener(UpdateAnimators);
        _updateDelayed = UpdateAnimatorsDelayed;
    }

    public List<Animator> animators { get; } = new();

    protected override void OnEnable() => _characterChanges.Listen();

    protected override void OnDisable() => _characterChanges.Stop();

    public void UpdateAnimators() => Invoke(_updateDelayed, RefreshDelay);

    void UpdateAnimatorsDelayed()
    {
        animators.Clear();
        gameObject.GetComponentsInChildren(animators, includeInactive: false);
    }

    public void SetBoolTrue(string name)
    {
        for (int i = 0; i < animators.Count; i++) animators[i].SetBool(name, true);
    }

    public void SetBoolFalse(string name)
    {
        for (int i = 0; i < animators.Count; i++) animators[i].SetBool(name, false);
    }

    public void SetTrigger(string name)
    {
        for (int i = 0; i < animators.Count; i++) animators[i].SetTrigger(name);
    }
}
