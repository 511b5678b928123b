/*
 * Checks what VLRewardedVideoAnalytics reports for rewarded videos, read back from the publisher's
 * recent analytics events. The component hears the ad network through the service object put in
 * its rvService field, so one object can make the offer while another does the reporting.
 */
using GoopRunner.Engine;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Services.Ads;

namespace GoopRunner.Game.Tests.Ads;

public class RewardedVideoAnalyticsTests
{
    /// <summary>
    /// Drops other kinds of event and keeps the order, so the tests can compare the whole sequence.
    /// </summary>
    static List<string> Rewarded(AdsRun run) =>
        run.Services.Analytics.Recent.Where(e => e.Kind == VelmoraAnalytics.Design && e.Name!.StartsWith("Rewarded:")).Select(e => e.Name!).ToList();

    [Fact]
    public void Every_offer_suggested_and_every_video_opened_taken_closed_or_failed_is_reported_in_order()
    {
        using var run = new AdsRun();
        var go = new GameObject(run.Runtime, "Rewarded Analytics");
        go.AddComponent<VLRewardedVideoAnalytics>().rvService = new VLRewardedVideoService(run.Ads);
        run.Runtime.Frame(0f);
        // A second service object makes the offer. Its suggestion still reaches the analytics,
        // which listens on a different one.
        using var offer = new VLRewardedVideoService(run.Ads);

        offer.InformAdVideoSuggested("Revive");
        run.At(1f);
        Assert.True(offer.ShowRewardedVideo("Revive"));
        run.Ads.PlayVideo("Revive");
        // This placement was neither suggested nor opened, so its failure is reported alone, under
        // the name the network gives.
        run.Ads.Fail("GetOneMoreKey");
        Assert.Equal(["Rewarded:Revive:Suggested", "Rewarded:Revive:Opened", "Rewarded:Revive:Taken", "Rewarded:Revive:Closed", "Rewarded:GetOneMoreKey:Failed"], Rewarded(run));
    }

    [Fact]
    public void Without_a_service_object_it_reports_nothing()
    {
        using var run = new AdsRun();
        // The service field is left unset, and a whole video then passes without a report or an
        // exception.
        new GameObject(run.Runtime, "Rewarded Analytics").AddComponent<VLRewardedVideoAnalytics>();
        run.Runtime.Frame(0f);
        run.Ads.PlayVideo("Revive");
        Assert.Empty(Rewarded(run));
    }
}
