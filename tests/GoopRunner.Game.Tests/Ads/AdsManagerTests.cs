/*
 * Pins down the rules by which AdsManager accepts or refuses an ad, on the scripted network and
 * settable clock of AdsRun. At moves the real clock to a given second, the Try methods ask for an
 * ad, and their result and the network's request list show the decision. The network's events,
 * such as shown, rewarded and closed, are raised by hand, so a request alone neither plays nor
 * finishes an ad. The last test follows those events through to the game's time scale.
 */
using System.Numerics;

namespace GoopRunner.Game.Tests.Ads;

public class AdsManagerTests
{
    const string Interstitial = "interstitial:StartLevel";

    [Theory]
    [InlineData(120f, false)]
    [InlineData(145f, false)] // the spacing must be exceeded, not just reached
    [InlineData(145.5f, true)]
    public void An_interstitial_at_100_s_blocks_the_next_until_after_145_s(float second, bool allowed)
    {
        using var run = new AdsRun();
        Assert.Equal(45f, run.Manager.minTimeBetweenInterstitials);
        run.At(100f);
        // No shown or closed event follows this request, so the spacing already counts from the
        // moment it is accepted.
        Assert.True(run.Manager.TryShowInterstitial("StartLevel"));
        run.At(second);
        Assert.Equal(allowed, run.Manager.TryShowInterstitial("StartLevel"));
        Assert.Equal(allowed ? 2 : 1, run.Count(Interstitial));
    }

    [Theory]
    [InlineData(345f, false)]
    [InlineData(346f, true)]
    public void A_rewarded_video_closing_at_300_s_blocks_interstitials_until_after_345_s(float second, bool allowed)
    {
        using var run = new AdsRun();
        run.At(290f);
        Assert.True(run.Manager.TryShowRewardVideo("Revive"));
        run.At(300f);
        // The video is requested at 290 s but closes at 300 s, and the close is what counts: 345 -
        // 300 = 45 is not yet more than the minimum. Counted from the request, 345 s would have
        // been allowed.
        run.Ads.PlayVideo("Revive");
        run.At(second);
        Assert.Equal(allowed, run.Manager.TryShowInterstitial("StartLevel"));
    }

    [Fact]
    public void A_refused_request_does_not_restart_the_spacing()
    {
        using var run = new AdsRun();
        run.Ads.isInterstitialAvailable = false;
        run.At(100f);
        Assert.False(run.Manager.TryShowInterstitial("StartLevel"));
        run.Ads.isInterstitialAvailable = true;
        // One second after the refusal the request passes. Had the refusal restarted the spacing,
        // it would have to wait until after 145 s.
        run.At(101f);
        Assert.True(run.Manager.TryShowInterstitial("StartLevel"));
    }

    [Fact]
    public void The_interval_comes_from_the_remote_tuning_on_the_first_frame()
    {
        // AdsRun writes this fragment to a config file and runs the first frame itself, so the
        // value is already in place on the next line. From 50 s to 60.5 s is 10.5 s, just over the
        // 10 s set here.
        using var run = new AdsRun(remoteConfig: "\"F_IS_INTERVAL\": 10");
        Assert.Equal(10f, run.Manager.minTimeBetweenInterstitials);
        run.At(50f);
        Assert.True(run.Manager.TryShowInterstitial("StartLevel"));
        run.At(60.5f);
        Assert.True(run.Manager.TryShowInterstitial("StartLevel"));
    }

    [Fact]
    public void No_interstitial_before_the_delay_from_start()
    {
        using var run = new AdsRun();
        run.Manager.interstitialAdsDelayFromAwake = 120f;
        run.At(119f);
        Assert.False(run.Manager.TryShowInterstitial("StartLevel"));
        // The delay is allowed as soon as it is reached, at exactly 120 s, unlike the spacing
        // between two ads, which must be exceeded.
        run.At(120f);
        Assert.True(run.Manager.TryShowInterstitial("StartLevel"));
    }

    [Fact]
    public void Rewarded_videos_are_spaced_by_their_own_minimum()
    {
        using var run = new AdsRun();
        run.Manager.minTimeBetweenRewarded = 30f;
        run.At(10f);
        Assert.True(run.Manager.TryShowRewardVideo("Revive"));
        Assert.Equal("Revive", run.Manager.currentAdName);
        // 40 - 10 is exactly the 30 s minimum and is refused; one second later it passes. The
        // minimum holds across placements, since the second request is for another one.
        run.At(40f);
        Assert.False(run.Manager.TryShowRewardVideo("UpgradeSpeed"));
        run.At(41f);
        Assert.True(run.Manager.TryShowRewardVideo("UpgradeSpeed"));
        Assert.Equal(["rewarded:Revive", "rewarded:UpgradeSpeed"], run.Ads.Requests.Where(r => r.StartsWith("rewarded")));
    }

    [Fact]
    public void AdsEnabled_off_turns_every_kind_of_ad_off()
    {
        using var run = new AdsRun();
        // The fixture's first frame has already asked for a banner. Without clearing that request,
        // the check for an empty list at the end would fail.
        run.Ads.Requests.Clear();
        run.Manager.AdsEnabled = false;
        run.At(100f);
        Assert.False(run.Manager.TryShowInterstitial("StartLevel"));
        Assert.False(run.Manager.TryShowRewardVideo("Revive"));
        Assert.False(run.Manager.LoadBanner(Vector4.One));
        Assert.False(run.Manager.CanDisplayBanner);
        Assert.Empty(run.Ads.Requests);
    }

    [Fact]
    public void The_banner_loads_white_on_the_first_frame_and_shows_once_loaded()
    {
        using var run = new AdsRun();
        Assert.Equal(["load banner:" + Vector4.One], run.Ads.Requests);
        run.Ads.BannerReady();
        Assert.Equal("show banner", run.Ads.Requests[^1]);

        // The banner reports ready once more after banners are switched off. The count stays at 2,
        // the load and the one show, so the switch is checked when the banner arrives and not only
        // when it is requested.
        run.Manager.BannersEnabled = false;
        run.Ads.BannerReady();
        Assert.Equal(2, run.Ads.Requests.Count);
    }

    [Fact]
    public void Game_time_is_frozen_from_an_ads_start_to_its_close()
    {
        using var run = new AdsRun();
        // An interstitial that fails to show must leave the time scale alone, because no close
        // would follow to set it back.
        run.Ads.InterstitialFailed("StartLevel");
        Assert.Equal(1f, run.TimeScale);

        run.Ads.InterstitialShown("StartLevel");
        Assert.Equal(0f, run.TimeScale);
        float before = run.Runtime.Time.time;
        // The real clock moves on to 5 s while game time stands still.
        run.At(5f);
        Assert.Equal(before, run.Runtime.Time.time);
        run.Ads.InterstitialDone();
        Assert.Equal(1f, run.TimeScale);

        run.Ads.Start("Revive");
        Assert.Equal(0f, run.TimeScale);
        // The reward arrives while the video is still on screen, so time stays frozen until the
        // close.
        run.Ads.Reward("Revive");
        Assert.Equal(0f, run.TimeScale);
        run.Ads.Close("Revive");
        Assert.Equal(1f, run.TimeScale);
    }
}
