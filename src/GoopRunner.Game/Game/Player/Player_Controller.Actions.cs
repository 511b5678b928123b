using GoopRunner.Engine;
using GoopRunner.Engine.Haptics;
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Movement;
using GoopRunner.Util;

namespace GoopRunner.Game.Player;

// What other parts of the game make the creature do: eat, throw, punch, the finisher, a sniper's hit.
public sealed partial class Player_Controller
{
    public void Eat(GameObject go, FollowTarget1? followTarget, ActivateRagdoll? ragdoll)
    {
        ragdoll?.Activate();
        if (followTarget != null) followTarget.enabled = true;
        SetAnimatorsTrigger("Eat");
        if (StopToEat) running?.Stop();
        // Like a throw, every bite takes the same time: a queue and a kept delegate, nothing started.
        if (!isActiveAndEnabled) return;
        if (followTarget != null) followTarget.target = HoldPosition();
        if (StopToEat) StopRunning();
        _eats.Enqueue(go);
        Invoke(_swallow, EatSeconds);
    }

    void Swallow()
    {
        if (!_eats.TryDequeue(out var go)) return;
        var hold = HoldPosition();
        if (ObjectPooler.objectPoolerInstance?.GetPooledObject("BlueBloodFX") is { } blood)
        {
            if (hold != null) blood.transform.position = hold.position;
            blood.SetActive(true);
        }
        Runtime.Haptics.Play(HapticType.Medium);
        goop?.Play();
        if (StopToEat) StartRunning();
        go.SetActive(false);
    }

    public void Throw(PhysicsFollower? physicsFollower, ActivateRagdoll? ragdoll)
    {
        if (physicsFollower != null)
        {
            physicsFollower.target = HoldPosition();
            physicsFollower.enabled = true;
        }
        SetAnimatorsTrigger("Throw");
        // Every throw waits the same time, so they let go in the order they were caught: a queue
        // and a kept delegate, and a throw in play starts no coroutine.
        _throws.Enqueue((physicsFollower, ragdoll));
        Invoke(_letGo, ThrowSeconds);
    }

    void LetGo()
    {
        if (!_throws.TryDequeue(out var thrown)) return;
        if (thrown.Follower != null) thrown.Follower.enabled = false;
        thrown.Ragdoll?.ApplyForceToRagdoll();
    }

    Transform? HoldPosition() => phaseNo >= 0 && phaseNo < throwPositions.Length ? throwPositions[phaseNo] : null;

    static bool StopToEat => DVR.STOP_TO_EAT;

    public void Punch()
    {
        int n = Random.Range(1, 6);
        ClearPunchTriggers();
        SetAnimatorsTrigger(_punchTriggers[n - 1]);
    }

    public void Punched()
    {
        ClearPunchTriggers();
        SetAnimatorsTrigger("Hit");
    }

    public void WaitBossQTE()
    {
        ClearPunchTriggers();
        ResetAnimatorsTrigger("Hit");
    }

    public void PerformFinisher()
    {
        ChangeAnimatorsBool("Fighting Stance", false);
        ResetAnimatorsTrigger("Hit");
        ClearPunchTriggers();
        SetAnimatorsTrigger("Finishing Punch");
    }

    void ClearPunchTriggers()
    {
        for (int i = 0; i < _punchTriggers.Length; i++) ResetAnimatorsTrigger(_punchTriggers[i]);
    }

    public void HitSniper() => SetAnimatorsTrigger("HitSniper");
}
