using System.Globalization;
using GoopRunner.Engine;
using GoopRunner.Engine.Haptics;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Util;

namespace GoopRunner.Game.LevelContents;

/// <summary>A chest key: shown only on the levels of the chest room's cadence; taking it opens the chest room after the level.</summary>
public sealed class Key : Behaviour
{
    public const string PickUpEvent = "Key_Pick_Up_";

    // Named as the level starts, so taking the key makes no text.
    string _pickUpEvent = PickUpEvent;

    protected override void Start()
    {
        int level = LevelManager.levelManagerInstance?.currentLevelToShow ?? 0;
        _pickUpEvent = PickUpEvent + level.ToString("000", CultureInfo.InvariantCulture);
        if (!(LevelManager.levelManagerInstance?.enableKey ?? false)) gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        ChestRoom.chestRoomInstance?.GotKey();
        if (ObjectPooler.objectPoolerInstance?.GetPooledObject("StarExplosionFX") is { } fx)
        {
            fx.transform.position = transform.position;
            fx.SetActive(true);
        }
        Runtime.Haptics.Play(HapticType.Light);
        Player_Controller.instance?.keyAndGems?.Play();
        VelmoraAnalytics.Instance.TrackDesignEvent(_pickUpEvent, 0);
        gameObject.SetActive(false);
    }
}
