using System.Collections;
using GoopRunner.Engine;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Haptics;
using GoopRunner.Services.Settings;

namespace GoopRunner.Game.Rewards;

/// <summary>One chest of the chest room: its gems are drawn when it is created; a press with a key opens it.</summary>
public sealed class Chest : Behaviour
{
    // The opening's beats: a shake, the lid coming loose, then the prize.
    const float ShakeSeconds = 0.25f, UnlockSeconds = 0.35f;

    public int gemsToWin { get; private set; }
    public bool opened { get; private set; }
    /// <summary>Shown once the chest is open (the lifted lid).</summary>
    public GameObject? openedLook { get; set; }

    protected override void Awake() => gemsToWin = Random.Range(8, 21) * 10;

    protected override void OnPointerClick() => ChestRoom.chestRoomInstance?.TryOpen(this);

    public void Open()
    {
        opened = true;
        StartCoroutine(Opening());
    }

    IEnumerator Opening()
    {
        Runtime.Haptics.Play(HapticType.Light);
        yield return new WaitForSeconds(ShakeSeconds);
        Runtime.Haptics.Play(HapticType.Medium);
        SoundsManager.instance?.openChest?.Play();
        openedLook?.SetActive(true);
        yield return new WaitForSeconds(UnlockSeconds);
        ChestRoom.chestRoomInstance?.ChestOpened(this);
    }
}
