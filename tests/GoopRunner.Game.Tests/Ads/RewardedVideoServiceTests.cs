/*
 * Describes how VLRewardedVideoService objects share one ad network without mixing up their
 * rewards. Each object remembers the placement it asked for, refuses a second request while its
 * video shows, and passes the network's events on to its own listeners. Most tests ask through one
 * object and raise the network's events by hand with AdsRun's scripted ads, then look at what each
 * object reports. The last two deal with listening: when an object attaches to the network and
 * when it lets go.
 */
using GoopRunner.Publisher.Ads;
using GoopRunner.Services.Ads;

namespace GoopRunner.Game.Tests.Ads;

public class RewardedVideoServiceTests
{
    /// <summary>A holder that credits its item once per rewarded notification carrying its own placement.</summary>
    sealed class Requester
    {
        public Requester(string placement, IRewardedVideoService service)
        {
            Placement = placement;
            Service = service;
            // The comparison is what keeps a reward with its owner, because a service also
            // notifies its listeners of videos that another object asked for.
            service.OnRewardedVideoAdRewarded += (_, _, p) => { if (p == Placement) Credited++; };
        }

        public string Placement { get; }
        public IRewardedVideoService Service { get; }
        public int Credited { get; private set; }
        public bool Ask() => Service.ShowRewardedVideo(Placement);
    }

    [Fact]
    public void A_rewarded_then_closed_video_credits_only_the_object_that_asked_for_it()
    {
        using var run = new AdsRun();
        using var gallery = new VLRewardedVideoService(run.Ads);
        using var other = new VLRewardedVideoService(run.Ads);
        var ninja = new Requester("WatchSkinVideo:Ninja", gallery);
        var upgrade = new Requester("UpgradeSpeed", other);
        var seen = new List<string>();
        other.OnRewardedVideoAdRewarded += (_, _, p) => seen.Add(p);

        Assert.True(ninja.Ask());
        Assert.True(gallery.IsRewardedVideoAdShowing);
        Assert.Equal("WatchSkinVideo:Ninja", gallery.CurrentRewardedVideoAdPlacement);
        // The current placement belongs to the object that made the request, so the other one
        // doesn't show it even though both use the same network.
        Assert.Equal("", other.CurrentRewardedVideoAdPlacement);
        Assert.Equal(["rewarded:WatchSkinVideo:Ninja"], run.Ads.Requests.Where(r => r.StartsWith("rewarded")));

        run.Ads.PlayVideo("WatchSkinVideo:Ninja");
        Assert.Equal(1, ninja.Credited);
        Assert.Equal(0, upgrade.Credited);
        // The other service did pass the reward on, but not under the placement that was asked
        // for. That is why the upgrade's comparison fails and it gets no credit.
        Assert.Equal([""], seen);
        Assert.False(gallery.IsRewardedVideoAdShowing);
        Assert.Equal("", gallery.CurrentRewardedVideoAdPlacement);
    }

    [Fact]
    public void A_request_refused_by_the_ads_manager_leaves_the_service_ready_for_the_next()
    {
        using var run = new AdsRun();
        using var service = new VLRewardedVideoService(run.Ads);
        run.Ads.isRewardedVideoAvailable = false;
        // The refusal comes back at once and no close or failure will follow, so the service must
        // clear its showing state and placement itself. Otherwise the request below would be
        // refused as a second one.
        Assert.False(service.ShowRewardedVideo("Revive"));
        Assert.False(service.IsRewardedVideoAdShowing);
        Assert.Equal("", service.CurrentRewardedVideoAdPlacement);

        run.Ads.isRewardedVideoAvailable = true;
        Assert.True(service.ShowRewardedVideo("Revive"));
    }

    [Fact]
    public void A_second_request_while_the_first_video_shows_is_refused_until_it_closes_or_fails()
    {
        using var run = new AdsRun();
        using var service = new VLRewardedVideoService(run.Ads);
        Assert.True(service.ShowRewardedVideo("Revive"));
        Assert.False(service.ShowRewardedVideo("Revive"));
        // A failure frees the service just as a close does. The request after it reaches the
        // network, which makes two in all; the refused one in between was never passed on.
        run.Ads.Fail("Revive");
        Assert.False(service.IsRewardedVideoAdShowing);
        run.At(1f);
        Assert.True(service.ShowRewardedVideo("Revive"));
        Assert.Equal(2, run.Count("rewarded:Revive"));
    }

    [Fact]
    public void Without_an_ad_network_a_request_is_granted_at_once_with_amount_1()
    {
        using var run = new AdsRun();
        // With this flag set there is no network to play a video, so the service grants the reward
        // inside the call itself.
        run.Ads.inAuthoringTool = true;
        using var service = new VLRewardedVideoService(run.Ads);
        var heard = new List<string>();
        service.OnRewardedVideoAvailabilityChanged += a => heard.Add("available " + a);
        service.OnRewardedVideoAdRewarded += (name, amount, placement) => heard.Add($"{name} {amount} {placement}");

        Assert.True(service.ShowRewardedVideo("Revive"));
        // The order matters to listeners: availability goes off first, then the reward arrives
        // with the placement as its name and an amount of 1, and availability returns last.
        // Afterwards nothing is showing and the network was never asked.
        Assert.Equal(["available False", "Revive 1 Revive", "available True"], heard);
        Assert.False(service.IsRewardedVideoAdShowing);
        Assert.DoesNotContain(run.Ads.Requests, r => r.StartsWith("rewarded"));
    }

    [Fact]
    public void Every_service_object_relays_suggestions_and_opens_and_a_disposed_one_stops()
    {
        using var run = new AdsRun();
        var offer = new VLRewardedVideoService(run.Ads);
        var listener = new VLRewardedVideoService(run.Ads);
        var heard = new List<string>();
        listener.OnRewardedVideoAdSuggested += p => heard.Add("suggested " + p);
        listener.OnRewardedVideoAdOpened += p => heard.Add("opened " + p);
        listener.OnRewardedVideoAdClicked += p => heard.Add("clicked " + p);

        // Suggested through one object and heard through another, so suggestions travel by way of
        // the shared ad service. The open and the click come from the network, without any request
        // by either object.
        offer.InformAdVideoSuggested("Revive");
        run.Ads.Start("Revive");
        run.Ads.Click("Revive");
        Assert.Equal(["suggested Revive", "opened Revive", "clicked Revive"], heard);

        // After disposal the listener's handlers are still attached to it, but it no longer passes
        // anything on, so the count stays at 3.
        listener.Dispose();
        offer.InformAdVideoSuggested("Revive");
        Assert.Equal(3, heard.Count);
        offer.Dispose();
    }

    [Fact]
    public void A_service_object_hears_the_ad_service_only_while_someone_listens_or_its_video_shows()
    {
        using var run = new AdsRun();
        int before = run.Ads.ClosedListeners;
        var service = new VLRewardedVideoService(run.Ads);
        // Creating a service attaches nothing to the network, so unused objects cost no listener
        // there. The first handler added below attaches it.
        Assert.Equal(before, run.Ads.ClosedListeners);

        Action<string, int, string> onRewarded = (_, _, _) => { };
        service.OnRewardedVideoAdRewarded += onRewarded;
        Assert.Equal(before + 1, run.Ads.ClosedListeners);
        Assert.True(service.ShowRewardedVideo("Revive"));
        // The last handler leaves while the video is showing, but the service must keep listening:
        // without the close event it would count as showing forever and refuse later requests.
        service.OnRewardedVideoAdRewarded -= onRewarded;
        Assert.Equal(before + 1, run.Ads.ClosedListeners);

        // The close ends the showing state, and with no handlers left the service lets go of the
        // network, back to the baseline count.
        run.Ads.PlayVideo("Revive");
        Assert.False(service.IsRewardedVideoAdShowing);
        Assert.Equal(before, run.Ads.ClosedListeners);
    }
}
