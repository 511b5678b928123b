using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Services.Settings;

namespace GoopRunner.Game.Rewards;

/// <summary>
/// One chest of the chest room: its gems are drawn when it is created; a press with a key opens
/// it. The opening animation calls, through its events, the haptic beats, the unlocking and at
/// its end <see cref="ChestOpened"/>, where the room decides the prize.
/// </summary>
public sealed class Chest : Behaviour
{
    public const string OpenClip = "Open";

    public int gemsToWin { get; private set; }
    public bool opened { get; private set; }
    /// <summary>The opening animation, a clip named <see cref="OpenClip"/>; without one the chest opens at once.</summary>
    public ClipPlayer? chestAnimator { get; set; }
    /// <summary>The gems bursting out when the chest pays them, one particle per gem.</summary>
    public ParticleSystem? gemsExplosion { get; set; }

    protected override void Awake()
    {
        gemsToWin = Random.Range(8, 21) * 10;
        if (gemsExplosion != null) gemsExplosion.burstCount = gemsToWin;
    }

    protected override void OnPointerClick() => ChestRoom.chestRoomInstance?.TryOpen(this);

    public void Open()
    {
        opened = true;
        if (chestAnimator == null || !chestAnimator.Play(OpenClip)) ChestOpened();
    }

    public void HapticLight() => Runtime.Haptics.Play(HapticType.Light);

    public void HapticMedium() => Runtime.Haptics.Play(HapticType.Medium);

    /// <summary>The lid comes loose.</summary>
    public void UnlockingChest()
    {
        Runtime.Haptics.Play(HapticType.Medium);
        SoundsManager.instance?.openChest?.Play();
    }

    /// <summary>The end of the opening: the room hands out the prize.</summary>
    public void ChestOpened() => ChestRoom.chestRoomInstance?.ChestOpened(this);
}
