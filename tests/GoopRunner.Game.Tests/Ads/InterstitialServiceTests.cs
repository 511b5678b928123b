/*
 * Covers VLInterstitialService, which asks the ad network for interstitials on its own, and
 * InterstitialButton, which uses such a service after a delay. The service refuses further
 * requests from its first accepted one until the network reports a close or a failure, so the
 * tests raise those events by hand through AdsRun's scripted ads. The enabled switch is shared by
 * all service objects, so a test that turns it off has to turn it on again.
 */
using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Publisher.Ads;
using GoopRunner.Services.Ads;

namespace GoopRunner.Game.Tests.Ads;

public class InterstitialServiceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_its_interstitial_shows_the_service_refuses_until_closed_or_failed(bool closes)
    {
        using var run = new AdsRun();
        using var service = new VLInterstitialService(run.Ads);
        var heard = new List<string>();
        service.OnTryShowInterstitial += p => heard.Add("try " + p);
        service.OnInterstitialAdShowSucceeded += p => heard.Add("shown " + p);
        service.OnInterstitialAdClosed += p => heard.Add("closed " + p);
        service.OnInterstitialAdShowFailed += p => heard.Add("failed " + p);

        Assert.True(service.TryShowInterstitial("Shop"));
        // Refused before the network has reported anything as shown: the service is busy from the
        // accepted request on.
        Assert.False(service.TryShowInterstitial("Shop"));
        if (closes)
        {
            run.Ads.InterstitialShown("Shop");
            Assert.False(service.TryShowInterstitial("Shop"));
            run.Ads.InterstitialDone();
        }
        else run.Ads.InterstitialFailed("Shop");

        Assert.False(service.ShowingInterstitial);
        // Refused requests raise no event, so there is a single "try" however often the service
        // was asked in between. The last request below succeeds and brings the network's count to
        // 2.
        Assert.Equal(closes ? ["try Shop", "shown Shop", "closed Shop"] : ["try Shop", "failed Shop"], heard);
        Assert.True(service.TryShowInterstitial("Shop"));
        Assert.Equal(2, run.Count("interstitial:Shop"));
    }

    [Fact]
    public void The_class_wide_switch_refuses_and_reports_only_real_changes()
    {
        using var run = new AdsRun();
        using var a = new VLInterstitialService(run.Ads);
        using var b = new VLInterstitialService(run.Ads);
        var changes = new List<bool>();
        a.OnInterstitialsEnabledChanged += changes.Add;
        try
        {
            // The switch is on already, so this raises no event, and neither does the second false
            // below. One change is left in the list.
            a.InterstitialsEnabled = true;
            a.InterstitialsEnabled = false;
            a.InterstitialsEnabled = false;
            Assert.Equal([false], changes);
            Assert.False(b.InterstitialAvailable);
            Assert.False(b.TryShowInterstitial("Shop"));
        }
        finally
        {
            // The switch outlives this test's service objects. Left off after a failed assertion,
            // it would make later tests that show interstitials fail too.
            a.InterstitialsEnabled = true;
        }
        Assert.True(b.TryShowInterstitial("Shop"));
    }

    [Fact]
    public void The_ads_managers_spacing_is_not_consulted()
    {
        using var run = new AdsRun();
        using var service = new VLInterstitialService(run.Ads);
        run.At(100f);
        Assert.True(run.Manager.TryShowInterstitial("StartLevel"));
        run.Ads.InterstitialShown("StartLevel");
        run.Ads.InterstitialDone();
        // Only 1 s after the manager's own interstitial, far inside its 45 s spacing, the
        // service's request still goes through.
        run.At(101f);
        Assert.True(service.TryShowInterstitial("Shop"));
    }

    [Fact]
    public void The_interstitial_button_asks_after_its_delay_in_real_time_even_with_the_game_frozen()
    {
        using var run = new AdsRun();
        var canvas = new GameObject(run.Runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Button", canvas.transform);
        // The object stays inactive until placement, delay and service are set, so the button
        // component is enabled with all of them in place.
        go.SetActive(false);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var interstitial = go.AddComponent<InterstitialButton>();
        interstitial.placement = "Shop";
        interstitial.delay = 1f;
        interstitial.service = new VLInterstitialService(run.Ads);
        go.SetActive(true);
        // With game time stopped, a delay counted in game time would never run out. At moves only
        // the real clock: 0.9 s is short of the 1 s delay and 1.1 s is past it.
        run.Runtime.Time.timeScale = 0f;

        button.Click();
        run.At(0.9f);
        Assert.Equal(0, run.Count("interstitial:Shop"));
        run.At(1.1f);
        // A further frame of zero length lets the waiting button act without moving the clock any
        // more.
        run.Runtime.Frame(0f);
        Assert.Equal(1, run.Count("interstitial:Shop"));
    }
}
