namespace GoopRunner.Services.Ads;

/// <summary>
/// The placements under which the game's rewarded-video offers are reported and granted; the
/// offers' buttons hold them, and the analytics events carry them.
/// </summary>
public static class RewardedPlacements
{
    public const string GetOneMoreKey = "GetOneMoreKey";
    public const string Revive = "Revive";
    public const string UpgradeSpeed = "UpgradeSpeed";
    public const string UpgradeStrength = "UpgradeStrength";
    public const string UnlockCharaEndLevel = "UnlockCharaEndLevel";
    /// <summary>A gallery item unlocked by videos; "{0}" is the item's asset name.</summary>
    public const string WatchSkinVideo = "WatchSkinVideo:{0}";
}
