using GoopRunner.Meta.Gallery;

namespace GoopRunner.Meta.Lab;

/// <summary>What one Lab claim does.</summary>
public interface IIdleRoomClaimAction
{
    void Claim(IdleRoom room);
}

/// <summary>
/// Pays every currency reward of the room: flying icons through the room's send-to-wallet effect
/// when it has one, straight into the wallet otherwise.
/// </summary>
public sealed class IdleRoomClaimAction : IIdleRoomClaimAction
{
    public void Claim(IdleRoom room)
    {
        var send = room.GetComponentInChildren<UISendToWallet>();
        foreach (var reward in room.Rewards)
        {
            if (reward is not IdleRoomCurrencyReward { Currency: { } currency } currencyReward) continue;
            int amount = currencyReward.Gain;
            if (send != null) send.Send(currency, amount);
            else WalletManager.Instance?.GiveCurrency(currency, amount, 0.5f);
        }
    }
}
