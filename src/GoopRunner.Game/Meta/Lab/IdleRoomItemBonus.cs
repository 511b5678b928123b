using GoopRunner.Publisher.Data;

namespace GoopRunner.Meta.Lab;

/// <summary>What an item does to the Lab once it is paid.</summary>
public interface IIdleRoomItemBonus
{
    void Apply(IdleRoom room, IdleRoomItemData itemData);
}

/// <summary>
/// A paid item's lasting bonus: a shorter claim period (the wait under way shortens too), more
/// hammers per claim and a larger gem multiplier.
/// </summary>
public sealed class IdleRoomItemBonus : IIdleRoomItemBonus
{
    public int claimDurationReduction { get; set; }
    public int hammerBonusAmount { get; set; }
    /// <summary>0.1 is +10 % gems.</summary>
    public float gemsMultiplierAmount { get; set; }
    /// <summary>The running hammer bonus the hammer reward adds.</summary>
    public IntValue? hammerBonus { get; set; }
    /// <summary>The running multiplier the gem reward applies.</summary>
    public FloatValue? gemsMultiplier { get; set; }

    public int ClaimDurationReduction => claimDurationReduction;
    public int HammerBonusAmount => hammerBonusAmount;
    public float GemsMultiplierAmount => gemsMultiplierAmount;

    public void Apply(IdleRoom room, IdleRoomItemData itemData)
    {
        room.ClaimDuration -= claimDurationReduction;
        // The whole reduction, unclamped: the pending wait may end at once.
        room.NextClaimTicks -= TimeSpan.TicksPerSecond * claimDurationReduction;
        if (hammerBonus != null) hammerBonus.Value += hammerBonusAmount;
        if (gemsMultiplier != null) gemsMultiplier.Value += gemsMultiplierAmount;
        if (room.GetComponentInChildren<IdleRoomBonusPanel>() is { } panel && room.FindItem(itemData) is { } item)
            panel.ShowBonusInfo(this, item.GetButtonPosition(), 2f, 1f);
    }
}
