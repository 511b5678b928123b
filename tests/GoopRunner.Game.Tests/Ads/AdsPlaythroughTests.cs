/*
 * Lets the automatic player go through ten levels with simulated ads and checks the whole run
 * afterwards. Interstitial times are collected from an event while it plays; the revive steps are
 * read back from the analytics log at the end and compared with the number of videos the ad
 * service counted. The fixed seed chooses the run.
 */
using GoopRunner.Autoplay;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Tests.EndToEnd;
using GoopRunner.Publisher.Ads;

namespace GoopRunner.Game.Tests.Ads;

public class AdsPlaythroughTests
{
    [Fact]
    public void The_bot_sits_through_ten_levels_of_ads_and_every_revive_it_takes_is_a_whole_video()
    {
        // A clumsy player who always takes the revive, so the level's videos get watched.
        using var play = new Playthrough(new AutoPlayerOptions { Seed = 1, Skill = 0.15f, ReviveChance = 1f }, ads: AdMode.Simulated);
        var interstitialsAt = new List<float>();
        // Real time is recorded because game time stands still during ads, which would make the
        // gaps look shorter.
        play.Game.Ads.InterstitialShowSucceeded += _ => interstitialsAt.Add(play.Game.Runtime.Time.realtimeSinceStartup);
        play.PlayUntil(() => play.Tally.Ended == 10, 10 * 300f, "ten levels");

        Assert.Equal(0, play.Game.Runtime.Log.ExceptionCount);
        Assert.True(interstitialsAt.Count >= 2, $"{interstitialsAt.Count} interstitials");
        for (int i = 1; i < interstitialsAt.Count; i++)
            Assert.True(interstitialsAt[i] - interstitialsAt[i - 1] > DVR.IS_INTERVAL, $"interstitials at {interstitialsAt[i - 1]} s and {interstitialsAt[i]} s");
        Assert.Equal(interstitialsAt.Count, play.Game.Ads.interstitialsShown["StartLevel"]);

        // Keeps only the step after the prefix, so "Rewarded:Revive:Opened" becomes "Opened", in
        // the order reported.
        var revive = play.AnalyticsLog().Where(e => e.Kind == "design" && e.Name!.StartsWith("Rewarded:Revive:")).Select(e => e.Name!["Rewarded:Revive:".Length..]).ToList();
        int videos = play.Game.Ads.rewardedShown.GetValueOrDefault("Revive");
        Assert.True(videos > 0, $"no revive was taken: {string.Join(",", revive)}; {play.Tally.Won} won {play.Tally.Lost} lost; {string.Join(",", play.AnalyticsLog().Where(e => e.Kind == "design" && e.Name!.StartsWith("Player_Death")).Select(e => e.Name))}");
        Assert.Equal(videos, revive.Count(e => e == "Taken"));
        for (int i = 0; i < revive.Count; i++)
        {
            if (revive[i] != "Opened") continue;
            // Starts one entry before "Opened", where its suggestion must be. An "Opened" at index
            // 0 fails as well: Skip(-1) skips nothing, so the four entries taken would begin with
            // "Opened".
            Assert.Equal(["Suggested", "Opened", "Taken", "Closed"], revive.Skip(i - 1).Take(4));
        }
        Assert.Equal(1f, play.Game.Runtime.Time.timeScale);
    }
}
