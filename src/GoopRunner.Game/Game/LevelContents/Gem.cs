using GoopRunner.Engine;
using GoopRunner.Engine.Haptics;
using GoopRunner.Game.Player;
using GoopRunner.Meta.Gallery;
using GoopRunner.Util;

namespace GoopRunner.Game.LevelContents;

/// <summary>A gem on the track: one more gem in the balance, with a burst at its first child.</summary>
public sealed class Gem : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (ObjectPooler.objectPoolerInstance?.GetPooledObject("GemFX") is { } fx)
        {
            fx.transform.position = transform.childCount > 0 ? transform.GetChild(0).position : transform.position;
            fx.SetActive(true);
        }
        if (MoneyManager.moneyManagerInstance is { } money) money.AddGems(1);
        Runtime.Haptics.Play(HapticType.Light);
        Player_Controller.instance?.keyAndGems?.Play();
        gameObject.SetActive(false);
    }
}
