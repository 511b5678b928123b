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

    void StartPhaseChange(bool up)
    {
        transforming = true;
        _phaseChange = StartCoroutine(Cover(up));
    }

    Vector3 GrowthTarget(int toPhase)
    {
        var d = player_Data!;
        return toPhase switch { 1 => d.targetScaleVersionOne, 2 => d.targetScaleVersionTwo, 3 => d.targetScaleVersionThree, _ => d.targetScaleVersionZero };
    }

    IEnumerator Cover(bool up)
    {
        int p = phaseNo;
        int q = up ? p + 1 : p - 1;
        currentWeaponClone?.SetActive(false);
        if (up && p + 2 == lookCount)
        {
            lastEvoFx?.Play();
            transformation?.Play();
        }
        var material = MaterialOf(p);
        _recordedPush.Clear();
        if (material != null) _recordedPush.Add(material.push);
        var scaled = p < player_Data!.playerToScale.Length ? player_Data.playerToScale[p] : null;
        Vector3 startScale = scaled?.localScale ?? Vector3.One;
        Vector3 target = GrowthTarget(q);
        transforming = true;
        Runtime.Haptics.Play(HapticType.Success);

        float t = 0f;
        while (t < PhaseStepSeconds)
        {
            if (material != null) material.push = MathUtil.LerpUnclamped(_recordedPush[0], 1f, MathF.Sin(t * MathF.PI / 2f));
            if (up && scaled != null) scaled.localScale = Vector3.Lerp(startScale, target, MathUtil.Clamp01(t));
            yield return _endOfFrame;
            t += Time.deltaTime;
        }
        if (material != null) material.push = 1f;
        var toScale = player_Data.playerToScale;
        if (q < toScale.Length && q < initialCharactersScales.Count) toScale[q].localScale = initialCharactersScales[q];
        if (q >= 0 && q < lookCount && playerArts[q] != null) yield return Uncover(up);
        else transforming = false;
        _phaseChange = null;
    }

    IEnumerator Uncover(bool up)
    {
        phaseNo += up ? 1 : -1;
        reachedPhase = Math.Max(reachedPhase, phaseNo);
        UpdateWeapon();
        if (RunnerMovementController.instance is { canMove: true }) SetSpeed();
        var material = MaterialOf(phaseNo);
        if (material != null) material.push = 1f;
        SetPlayerArt(phaseNo);
        ActivateTentacles();
        transforming = true;

        float t = 0f;
        while (t < PhaseStepSeconds)
        {
            if (material != null) material.push = MathUtil.LerpUnclamped(1f, 0f, MathF.Sin(t * MathF.PI / 2f));
            yield return _endOfFrame;
            t += Time.deltaTime;
        }
        if (material != null) material.push = 0f;
        transforming = false;

        var character = SkinsManager.skinsManagerInstance?.CurrentPlayableCharacter;
        if (character == null) yield break;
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
