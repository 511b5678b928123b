using System.Collections;
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Rewards;
using GoopRunner.Publisher.Events;

namespace GoopRunner.Game.Player;

// The goop phases: the thresholds judged on every change of the counter, and the two-step change of look.
public sealed partial class Player_Controller
{
    /// <summary>Judges the goop counter against the thresholds; one phase change runs at a time.</summary>
    public void CollectedGoo()
    {
        if (transforming) return;
        int c = goosCollected.Value;
        int[] t = gooPhaseAmountNeededToChange;
        // Strict both ways: growing needs more than a threshold and shrinking less than it, so a
        // count that sits exactly on one keeps the phase it has instead of flipping back and forth.
        switch (phaseNo)
        {
            case 0:
                if (t.Length > 0 && c > t[0] && lookCount >= 2) StartPhaseChange(true);
                break;
            case 1:
                if (t.Length > 0 && c < t[0]) StartPhaseChange(false);
                else if (lookCount >= 3 && t.Length > 1 && c > t[1]) StartPhaseChange(true);
                break;
            case 2:
                if (t.Length > 1 && c < t[1]) StartPhaseChange(false);
                else if (lookCount >= 4 && t.Length > 2 && c > t[2]) StartPhaseChange(true);
                break;
            case 3:
                if (t.Length > 2 && c < t[2]) StartPhaseChange(false);
                break;
        }
    }

    // The change of look runs in two steps of a second each, written at the end of every frame:
    // the old look swells white (and grows when growing), then the new one shows and fades from
    // white. It is state stepped by the creature's one end-of-frame routine, so a change mid-run
    // starts nothing.
    enum PhaseStep { None, Covering, Uncovering }

    PhaseStep _phaseStep;
    bool _phaseUp;
    int _phaseTarget;
    float _phaseElapsed, _phasePushFrom;
    Material? _phaseMaterial;
    Transform? _phaseScaled;
    Vector3 _phaseScaleFrom, _phaseScaleTo;

    void StartPhaseChange(bool up)
    {
        transforming = true;
        if (isActiveAndEnabled) Cover(up);
    }

    void StopPhaseChange() => _phaseStep = PhaseStep.None;

    Vector3 GrowthTarget(int toPhase)
    {
        var d = player_Data!;
        return toPhase switch { 1 => d.targetScaleVersionOne, 2 => d.targetScaleVersionTwo, 3 => d.targetScaleVersionThree, _ => d.targetScaleVersionZero };
    }

    IEnumerator EndOfFrames()
    {
        while (true)
        {
            yield return _endOfFrame;
            StepPhaseChange();
        }
    }

    void StepPhaseChange()
    {
        if (_phaseStep == PhaseStep.None) return;
        _phaseElapsed += Time.deltaTime;
        bool covering = _phaseStep == PhaseStep.Covering;
        if (_phaseElapsed < PhaseStepSeconds)
        {
            if (covering) CoverAt(_phaseElapsed);
            else UncoverAt(_phaseElapsed);
        }
        else if (covering) Covered();
        else Uncovered();
    }

    void Cover(bool up)
    {
        int p = phaseNo;
        currentWeaponClone?.SetActive(false);
        if (up && p + 2 == lookCount)
        {
            lastEvoFx?.Play();
            transformation?.Play();
        }
        _phaseUp = up;
        _phaseTarget = up ? p + 1 : p - 1;
        _phaseMaterial = MaterialOf(p);
        _phasePushFrom = _phaseMaterial?.push ?? 0f;
        _phaseScaled = p < player_Data!.playerToScale.Length ? player_Data.playerToScale[p] : null;
        _phaseScaleFrom = _phaseScaled?.localScale ?? Vector3.One;
        _phaseScaleTo = GrowthTarget(_phaseTarget);
        transforming = true;
        Runtime.Haptics.Play(HapticType.Success);
        _phaseStep = PhaseStep.Covering;
        _phaseElapsed = 0f;
        CoverAt(0f);
    }

    void CoverAt(float t)
    {
        if (_phaseMaterial != null) _phaseMaterial.push = MathUtil.LerpUnclamped(_phasePushFrom, 1f, MathF.Sin(t * MathF.PI / 2f));
        if (_phaseUp && _phaseScaled != null) _phaseScaled.localScale = Vector3.Lerp(_phaseScaleFrom, _phaseScaleTo, MathUtil.Clamp01(t));
    }

    void Covered()
    {
        if (_phaseMaterial != null) _phaseMaterial.push = 1f;
        int q = _phaseTarget;
        var toScale = player_Data!.playerToScale;
        if (q < toScale.Length && q < initialCharactersScales.Count) toScale[q].localScale = initialCharactersScales[q];
        if (q >= 0 && q < lookCount && playerArts[q] != null) Uncover();
        else
        {
            transforming = false;
            _phaseStep = PhaseStep.None;
        }
    }

    void Uncover()
    {
        phaseNo += _phaseUp ? 1 : -1;
        reachedPhase = Math.Max(reachedPhase, phaseNo);
        UpdateWeapon();
        if (RunnerMovementController.instance is { canMove: true }) SetSpeed();
        _phaseMaterial = MaterialOf(phaseNo);
        if (_phaseMaterial != null) _phaseMaterial.push = 1f;
        SetPlayerArt(phaseNo);
        ActivateTentacles();
        transforming = true;
        _phaseStep = PhaseStep.Uncovering;
        _phaseElapsed = 0f;
        UncoverAt(0f);
    }

    void UncoverAt(float t)
    {
        if (_phaseMaterial != null) _phaseMaterial.push = MathUtil.LerpUnclamped(1f, 0f, MathF.Sin(t * MathF.PI / 2f));
    }

    void Uncovered()
    {
        if (_phaseMaterial != null) _phaseMaterial.push = 0f;
        transforming = false;
        _phaseStep = PhaseStep.None;

        var character = SkinsManager.skinsManagerInstance?.CurrentPlayableCharacter;
        if (character == null) return;
        if (phaseNo == character.maxPhases) NamedEvents.Instance.RaiseNamedEvent(BecameMaxLevelEvent);
        if (phaseNo == character.highEnoughLevelToEat && !alreadyFiredBecameHighEnoughLevelToEat)
        {
            alreadyFiredBecameHighEnoughLevelToEat = true;
            NamedEvents.Instance.RaiseNamedEvent(LeveledUpToEatableLevelEvent);
        }
    }

    Material? MaterialOf(int phase) =>
        phase >= 0 && phase < characterRenderers.Length ? characterRenderers[phase]?.sharedMaterial : null;
}
