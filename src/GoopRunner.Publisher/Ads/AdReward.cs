namespace GoopRunner.Publisher.Ads;

/// <summary>What a completed rewarded video grants: the reward's name and amount, as the ad network reports them.</summary>
public readonly record struct AdReward(string name, int amount);
