/*
 * Checks the ad service's timing and events in its Simulated, Instant and Off modes. Show and
 * Close calls are requests, and their events arrive on a later Tick, so the tests tick after
 * asking, often by zero seconds. Listener turns the events into lines of text whose order can be
 * compared, and Run advances the clock in small steps. Waits are built from the service's own
 * constants plus a small margin, so they follow if a constant changes.
 */
using GoopRunner.Publisher.Ads;

namespace GoopRunner.Publisher.Tests.Ads;

public class VelmoraAdsTests
{
    sealed class Listener
    {
        public List<string> Heard { get; } = new();

        /// <summary>
        /// Subscribes in the constructor, so it must be created before the first tick for the log
        /// to be complete.
        /// </summary>
        public Listener(VelmoraAds ads)
        {
            ads.RewardedVideoAvailabilityChanged += (a, _) => Heard.Add("available " + a);
            ads.RewardedVideoStarted += p => Heard.Add("started " + p);
            ads.RewardedVideoRewarded += r => Heard.Add($"rewarded {r.name} {r.amount}");
            ads.RewardedVideoClosed += p => Heard.Add("closed " + p);
            ads.RewardedVideoShowFailed += p => Heard.Add("failed " + p);
            ads.InterstitialShowSucceeded += p => Heard.Add("interstitial " + p);
            ads.InterstitialClosed += () => Heard.Add("interstitial closed");
            ads.InterstitialShowFailed += p => Heard.Add("interstitial failed " + p);
            ads.BannerLoaded += p => Heard.Add("banner " + p);
        }
    }

    /// <summary>
    /// Ticks until the given time has passed, so 0.3 seconds makes three ticks of 0.1. The small
    /// tolerance keeps float rounding from adding one more. A time that is no multiple of the step
    /// is overshot: 0.25 also takes three ticks.
    /// </summary>
    static void Run(VelmoraAds ads, float seconds, float step = 0.1f)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += step) ads.Tick(step);
    }

    [Fact]
    public void A_simulated_video_loads_plays_rewards_then_closes_and_loads_again()
    {
        var ads = new VelmoraAds(AdMode.Simulated);
        var log = new Listener(ads);
        Assert.False(ads.isRewardedVideoAvailable);
        Run(ads, VelmoraAds.LoadSeconds + 0.1f);
        Assert.True(ads.isRewardedVideoAvailable);

        ads.ShowRewardedVideo("Revive");
        // The request alone has raised nothing yet; the log holds only the event from loading.
        Assert.Equal(["available True"], log.Heard);
        // A tick of zero seconds delivers what is waiting without moving the video forward.
        ads.Tick(0f);
        Assert.Equal(AdKind.Rewarded, ads.showing);
        Assert.False(ads.isRewardedVideoAvailable);
        Run(ads, VelmoraAds.VideoSeconds + 0.1f);
        Assert.True(ads.rewardGranted);
        // After the reward the video stays up for a short moment and then closes by itself, with
        // no call to Close.
        Run(ads, VelmoraAds.RewardMomentSeconds + 0.1f);
        Assert.Equal(AdKind.None, ads.showing);
        Assert.Equal(["available True", "available False", "started Revive", "rewarded Revive 1", "closed Revive"], log.Heard);

        // Showing a video uses it up, so the next one needs a full load time again.
        Run(ads, VelmoraAds.LoadSeconds + 0.1f);
        Assert.Equal("available True", log.Heard[^1]);
        Assert.Equal(1, ads.rewardedShown["Revive"]);
    }

    [Fact]
    public void A_video_skipped_before_its_end_closes_without_a_reward()
    {
        var ads = new VelmoraAds(AdMode.Simulated);
        var log = new Listener(ads);
        Run(ads, VelmoraAds.LoadSeconds + 0.1f);
        ads.ShowRewardedVideo("Revive");
        // Too early: the video keeps showing after the next tick, and this request is not carried
        // over to the moment when skipping is allowed.
        ads.Close();
        ads.Tick(0.1f);
        Assert.Equal(AdKind.Rewarded, ads.showing);
        Run(ads, VelmoraAds.SkipAfterSeconds);
        Assert.True(ads.canClose);
        ads.Close();
        ads.Tick(0f);
        Assert.DoesNotContain(log.Heard, h => h.StartsWith("rewarded"));
        Assert.Equal("closed Revive", log.Heard[^1]);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_countdown()
    {
        var ads = new VelmoraAds(AdMode.Simulated);
        var log = new Listener(ads);
        // Nothing has loaded yet, so the request fails. It is not queued until an ad is ready, and
        // a new request is needed below.
        ads.ShowInterstitial("StartLevel");
        ads.Tick(0.1f);
        Assert.Equal(["interstitial failed StartLevel"], log.Heard.Where(h => h.StartsWith("interstitial")));

        Run(ads, VelmoraAds.LoadSeconds);
        ads.ShowInterstitial("StartLevel");
        // Stops 0.2 seconds short of the countdown, so the Close that follows has no effect. The
        // 0.3 seconds run afterwards end 0.1 past it.
        Run(ads, VelmoraAds.InterstitialCountdownSeconds - 0.2f);
        ads.Close();
        ads.Tick(0f);
        Assert.Equal(AdKind.Interstitial, ads.showing);
        Run(ads, 0.3f);
        ads.Close();
        ads.Tick(0f);
        Assert.Equal(AdKind.None, ads.showing);
        Assert.Equal(["interstitial failed StartLevel", "interstitial StartLevel", "interstitial closed"], log.Heard.Where(h => h.StartsWith("interstitial")));
        Assert.False(ads.isInterstitialAvailable);
        Assert.Equal(1, ads.interstitialsShown["StartLevel"]);
    }

    [Fact]
    public void Notifications_wait_for_the_next_tick_instead_of_answering_inside_the_request()
    {
        var ads = new VelmoraAds(AdMode.Instant);
        var log = new Listener(ads);
        ads.ShowRewardedVideo("Revive");
        ads.ShowInterstitial("StartLevel");
        Assert.Empty(log.Heard);
        ads.Tick(0f);
        // One tick of zero seconds delivers both ads in the order requested, with the video's
        // events complete before the interstitial's begin.
        Assert.Equal(["started Revive", "rewarded Revive 1", "closed Revive", "interstitial StartLevel", "interstitial closed"], log.Heard);
    }

    [Fact]
    public void With_ads_off_nothing_is_ever_available_and_the_banner_never_loads()
    {
        var ads = new VelmoraAds(AdMode.Off);
        var log = new Listener(ads);
        ads.LoadBanner(System.Numerics.Vector4.One);
        // Long enough to show that no load is going on, rather than one that is merely slow.
        Run(ads, 10f);
        Assert.False(ads.isRewardedVideoAvailable);
        Assert.False(ads.isInterstitialAvailable);
        ads.ShowRewardedVideo("Revive");
        ads.ShowBanner();
        ads.Tick(0f);
        // A video request is still answered, with a failure, so a caller waiting for an outcome
        // gets one. The banner raises no event.
        Assert.Equal(["failed Revive"], log.Heard);
        Assert.False(ads.bannerVisible);
    }

    [Fact]
    public void A_simulated_banner_loads_then_shows_when_asked()
    {
        var ads = new VelmoraAds(AdMode.Simulated);
        var log = new Listener(ads);
        ads.LoadBanner(System.Numerics.Vector4.One);
        // Asking before the banner has loaded does not make it visible.
        ads.ShowBanner();
        Assert.False(ads.bannerVisible);
        Run(ads, VelmoraAds.LoadSeconds);
        Assert.Equal(["banner " + VelmoraAds.BannerPlacement], log.Heard.Where(h => h.StartsWith("banner")));
        ads.ShowBanner();
        Assert.True(ads.bannerVisible);
    }

    [Fact]
    public void The_first_video_and_interstitial_of_a_placement_are_counted_without_allocating()
    {
        // Plays one video and one interstitial through to their end, with time for each to load
        // again. It is static, so it cannot capture locals and adds no closure to the measurement.
        // The video ends on its own, while the interstitial has to be closed after its countdown.
        static void Watch(VelmoraAds ads, string placement)
        {
            ads.ShowRewardedVideo(placement);
            Run(ads, VelmoraAds.VideoSeconds + VelmoraAds.RewardMomentSeconds + VelmoraAds.LoadSeconds + 0.3f);
            ads.ShowInterstitial(placement);
            Run(ads, VelmoraAds.InterstitialCountdownSeconds + 0.1f);
            ads.Close();
            Run(ads, VelmoraAds.LoadSeconds + 0.1f);
        }
        // Another service first, so the code itself has run.
        var warm = new VelmoraAds(AdMode.Simulated);
        Run(warm, VelmoraAds.LoadSeconds + 0.1f);
        Watch(warm, "Warm");
        // A new service whose counters do not yet know the placement, so the measured part
        // includes adding the first entry. No Listener is attached, because its strings would
        // allocate.
        var ads = new VelmoraAds(AdMode.Simulated);
        Run(ads, VelmoraAds.LoadSeconds + 0.1f);

        // Counts this thread only, so work on other threads does not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Watch(ads, "Revive");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the ads really played; a run in which nothing was shown could also allocate
        // nothing.
        Assert.Equal(1, ads.rewardedShown["Revive"]);
        Assert.Equal(1, ads.interstitialsShown["Revive"]);
    }
}
