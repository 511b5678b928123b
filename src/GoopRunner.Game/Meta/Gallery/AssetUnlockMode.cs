namespace GoopRunner.Meta.Gallery;

/// <summary>How a gallery item is unlocked.</summary>
public enum AssetUnlockMode
{
    /// <summary>Bought with a currency (or won by the random unlock).</summary>
    Price = 0,
    /// <summary>Unlocked after watching rewarded videos.</summary>
    RewardVideo = 1,
}
