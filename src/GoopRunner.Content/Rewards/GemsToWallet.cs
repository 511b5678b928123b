using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Tweening;
using GoopRunner.Game.Rewards;
using GoopRunner.Meta.Gallery;

namespace GoopRunner.Content.Rewards;

/// <summary>
/// On the chest room's gems text: as it shows, a handful of gem icons fly from the chest that
/// paid them into the gems pill, so the prize is seen landing. Only the look: the room has
/// already credited the balance.
/// </summary>
public sealed class GemsToWallet : Behaviour
{
    const int Icons = 12;

    public Camera? worldCamera { get; set; }
    public CurrencyData? gems { get; set; }
    public Transform? chestsRoot { get; set; }

    protected override void OnEnable()
    {
        if (worldCamera == null || gems == null || chestsRoot == null) return;
        if (WalletManager.Instance?.GetWallet(gems) is not { } wallet) return;
        for (int i = 0; i < chestsRoot.childCount; i++)
        {
            var chest = chestsRoot.GetChild(i).gameObject.GetComponent<Chest>();
            if (chest?.gemsExplosion is not { isPlaying: true } burst) continue;
            var screen = worldCamera.WorldToScreenPoint(burst.transform.position);
            wallet.CreateAndSendCurrencyToWallet(Icons, new Vector3(screen.X, screen.Y, 0f), 70f, 0.35f, Ease.OutBack, 0.7f, Ease.InQuad, null);
            return;
        }
    }
}
