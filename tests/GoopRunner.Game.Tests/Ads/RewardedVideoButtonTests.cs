/*
 * Exercises RewardedVideoButton from the press to the reward, with its service, the ads manager
 * and the scripted network behind it. The Offer helper builds a canvas with one such button and
 * counts its rewards and suggestions. A test clicks Control, lets the network play, skip or
 * withhold the video, and then checks that the button waited, was rewarded and came back as its
 * disable mode demands. Activating and deactivating Root stands for a screen opening and closing,
 * which also decides when the button listens to the ad service.
 */
using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Publisher.Ads;
using GoopRunner.Services.Ads;

namespace GoopRunner.Game.Tests.Ads;

public class RewardedVideoButtonTests
{
    sealed class Offer
    {
        public Offer(AdsRun run, string placement, RewardedButtonDisableMode mode = RewardedButtonDisableMode.MakeNonInteractable, bool active = true,
            bool hearSuggestions = true)
        {
            var canvas = new GameObject(run.Runtime, "Canvas");
            canvas.AddComponent<Canvas>();
            Root = new GameObject("Offer", canvas.transform);
            // The object is inactive while it is put together, because the button reads its fields
            // when enabled. Activating it comes last, or not at all if active is false.
            Root.SetActive(false);
            Root.AddComponent<Image>();
            Control = Root.AddComponent<Button>();
            Hint = new GameObject("No video", Root.transform);
            Rv = Root.AddComponent<RewardedVideoButton>();
            Rv.placement = placement;
            Rv.disableMode = mode;
            Rv.service = new VLRewardedVideoService(run.Ads);
            Rv.unavailableHint = Hint;
            Rv.onRewarded.AddListener(() => Rewards++);
            // Subscribing makes the service listen to the ad network even while the button is
            // inactive, so the test that counts listeners turns this off.
            if (hearSuggestions) Rv.service.OnRewardedVideoAdSuggested += p => Suggested.Add(p);
            Root.SetActive(active);
        }

        public GameObject Root { get; }
        public Button Control { get; }
        public GameObject Hint { get; }
        public RewardedVideoButton Rv { get; }
        public int Rewards { get; private set; }
        public List<string> Suggested { get; } = new();
        /// <summary>
        /// Hidden means faded out and closed to taps by a CanvasGroup while the object itself stays
        /// active. Without a CanvasGroup the pattern doesn't match, so the offer counts as visible.
        /// </summary>
        public bool Hidden => Root.GetComponent<CanvasGroup>() is { alpha: 0f, blocksRaycasts: false };
    }

    [Theory]
    [InlineData(RewardedButtonDisableMode.None, true, false)]
    [InlineData(RewardedButtonDisableMode.MakeNonInteractable, false, false)]
    [InlineData(RewardedButtonDisableMode.Hide, true, true)]
    public void Pressed_it_disables_itself_as_told_asks_for_its_video_and_rewards_it_once(RewardedButtonDisableMode mode, bool interactableWhileWaiting, bool hiddenWhileWaiting)
    {
        using var run = new AdsRun();
        var offer = new Offer(run, "Revive", mode);
        offer.Control.Click();
        Assert.Equal(["rewarded:Revive"], run.Ads.Requests.Where(r => r.StartsWith("rewarded")));
        Assert.True(offer.Rv.waitingForVideo);
        // In Hide mode the control remains interactable, since the group around it already keeps
        // taps away. Only MakeNonInteractable changes this flag.
        Assert.Equal(interactableWhileWaiting, offer.Control.interactable);
        Assert.Equal(hiddenWhileWaiting, offer.Hidden);

        // PlayVideo takes the video through its reward to its close, after which each mode must
        // have undone its own change and the reward must have run once.
        run.Ads.PlayVideo("Revive");
        Assert.Equal(1, offer.Rewards);
        Assert.False(offer.Rv.waitingForVideo);
        Assert.True(offer.Control.interactable);
        Assert.False(offer.Hidden);
    }

    [Fact]
    public void Only_the_button_that_asked_runs_its_reward_and_a_skipped_video_rewards_nobody()
    {
        using var run = new AdsRun();
        var revive = new Offer(run, "Revive");
        var speed = new Offer(run, "UpgradeSpeed");
        speed.Control.Click();
        run.Ads.PlayVideo("UpgradeSpeed");
        // Both buttons were listening when the video was rewarded, yet only the one that was
        // clicked counts it.
        Assert.Equal((0, 1), (revive.Rewards, speed.Rewards));

        revive.Control.Click();
        // A video closed early gives no reward but still ends the wait, so the button can be
        // pressed again.
        run.Ads.PlayVideo("Revive", watchedToTheEnd: false);
        Assert.Equal((0, 1), (revive.Rewards, speed.Rewards));
        Assert.True(revive.Control.interactable);
    }

    [Fact]
    public void A_refused_request_puts_the_offer_back_on_screen()
    {
        using var run = new AdsRun();
        // The button still looks available, but the manager refuses the request. In Hide mode the
        // offer would vanish for good if the refusal didn't undo the hiding, as no close event
        // will come.
        run.Manager.RewardedEnabled = false;
        var offer = new Offer(run, "Revive", RewardedButtonDisableMode.Hide);
        offer.Control.Click();
        Assert.False(offer.Rv.waitingForVideo);
        Assert.False(offer.Hidden);
        Assert.True(offer.Control.interactable);
        Assert.DoesNotContain(run.Ads.Requests, r => r.StartsWith("rewarded"));
    }

    [Fact]
    public void It_follows_availability_and_suggests_itself_the_first_time_it_shows_available_after_each_enable()
    {
        using var run = new AdsRun();
        // Set before the offer is built, so the button finds no video when it is first enabled: it
        // is greyed out, shows its hint and suggests nothing.
        run.Ads.isRewardedVideoAvailable = false;
        var offer = new Offer(run, "Revive");
        Assert.False(offer.Control.interactable);
        Assert.True(offer.Hint.activeSelf);
        // A click on the disabled control must not reach the ad network.
        offer.Control.Click();
        Assert.DoesNotContain(run.Ads.Requests, r => r.StartsWith("rewarded"));
        Assert.Empty(offer.Suggested);

        run.Ads.SetRewardedAvailable(true);
        Assert.True(offer.Control.interactable);
        Assert.False(offer.Hint.activeSelf);
        run.Ads.SetRewardedAvailable(false);
        run.Ads.SetRewardedAvailable(true);
        // The video became available twice within one enable, but the suggestion is made only the
        // first time.
        Assert.Equal(["Revive"], offer.Suggested);

        // Enabling again starts a new round, and as a video is available the second suggestion
        // comes at once.
        offer.Root.SetActive(false);
        offer.Root.SetActive(true);
        Assert.Equal(["Revive", "Revive"], offer.Suggested);
    }

    [Fact]
    public void An_offer_whose_screen_never_opened_holds_nothing_of_the_ad_service()
    {
        using var run = new AdsRun();
        // The fixture may have listeners of its own, so the counts are compared with this baseline
        // and not with zero.
        int before = run.Ads.ClosedListeners;
        var offer = new Offer(run, "Revive", active: false, hearSuggestions: false);
        Assert.Equal(before, run.Ads.ClosedListeners);
        offer.Root.SetActive(true);
        // Opening the screen adds exactly one listener and closing it removes that one, so an
        // offer on a closed screen isn't kept alive by the ad service.
        Assert.Equal(before + 1, run.Ads.ClosedListeners);
        offer.Root.SetActive(false);
        Assert.Equal(before, run.Ads.ClosedListeners);
    }
}
