using GoopRunner.Publisher.Analytics;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Publisher.Consent;

/// <summary>
/// Data-protection consent. Whether the player is in a region with consent rules is a setting in
/// the data store (on for a first run, so the consent screen is reachable) unless the host
/// overrides it. The player's answer is stored too; declining stops the analytics log from
/// being written (events stay in memory for the game's own use). The screen itself belongs to
/// the scene, which listens to <see cref="screenRequested"/> and reports the answer back.
/// </summary>
public sealed class ConsentManager
{
    public const string RegionKey = "Consent_InRegion";
    public const string AcceptedKey = "Consent_Accepted";

    readonly DataStore _data;
    readonly VelmoraAnalytics _analytics;
    readonly bool? _regionOverride;

    /// <param name="regionOverride">The host's answer to "in a consent region?"; null reads the stored setting.</param>
    public ConsentManager(DataStore data, VelmoraAnalytics analytics, bool? regionOverride)
    {
        _data = data;
        _analytics = analytics;
        _regionOverride = regionOverride;
        var region = _data.GetValueObject<bool>(RegionKey);
        region.RegisterForPersistence();
        if (!region.hasValue) region.Value = true;
        var accepted = _data.GetValueObject<bool>(AcceptedKey);
        accepted.RegisterForPersistence();
        _analytics.writesToFile = !accepted.hasValue || accepted.Value;
    }

    /// <summary>Whether the player is in a region with data-protection consent rules.</summary>
    public bool isInConsentRegion => _regionOverride ?? _data.GetValue(RegionKey, true);

    /// <summary>The stored answer: true accepted, false declined, null not asked yet.</summary>
    public bool? accepted => _data.TryGetValue(AcceptedKey, out bool a) ? a : null;

    /// <summary>Raised when the consent screen should be shown.</summary>
    public event Action? screenRequested;

    /// <summary>Asks the scene to show the consent screen (only in a consent region).</summary>
    public void ShowConsentScreen()
    {
        if (isInConsentRegion) screenRequested?.Invoke();
    }

    /// <summary>Stores the player's answer and applies it to the analytics log.</summary>
    public void SetAnswer(bool accept)
    {
        _data.SetValue(AcceptedKey, accept);
        _analytics.writesToFile = accept;
    }
}
