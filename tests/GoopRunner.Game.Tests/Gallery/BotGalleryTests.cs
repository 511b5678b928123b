/*
 * Lets the autoplayer play twenty levels from a fixed seed and collects what it wins in the
 * gallery, then holds that list against the analytics log and the saved selection.
 */
using GoopRunner.Autoplay;
using GoopRunner.Game.Tests.EndToEnd;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Game.Tests.Gallery;

public class BotGalleryTests
{
    [Fact]
    public void The_bot_plays_twenty_levels_buying_what_the_badge_offers_and_the_log_and_saves_follow()
    {
        using var play = new Playthrough(new AutoPlayerOptions { Seed = 3 });
        var bought = new List<GalleryUnlockableAsset>();
        UIGallery? followed = null;
        // The condition is evaluated again and again, so it also does the subscribing; remembering
        // the followed gallery keeps an item from being listed twice.
        play.PlayUntil(() =>
        {
            // The gallery is built anew with every level; follow each one's random unlocks.
            if (UIGallery.Instance is { } g && g != followed)
            {
                followed = g;
                g.ItemRandomUnlocked += (item, _) => bought.Add(item);
            }
            // Lost levels count too, within a limit of 240 s per level, 4800 in all.
            return play.Tally.Won + play.Tally.Lost >= 20;
        }, 20 * 240f, "twenty levels played");

        Assert.Equal(0, play.Game.Runtime.Log.ExceptionCount);
        Assert.NotEmpty(bought);
        var log = play.AnalyticsLog();
        Assert.Single(log, e => e.Kind == "design" && e.Name == UIGallery.FirstTimeOpeningKey);
        foreach (var item in bought)
            Assert.Single(log, e => e.Kind == "design" && e.Name == "Skin_Unlocked" + item.name.Replace(" ", "", StringComparison.Ordinal));
        // The last item won in a category is that category's saved selection.
        var last = bought[^1];
        // A missing selection reads as -1, which cannot pass for the index of a listed item.
        Assert.Equal(last.Type!.GetIndex(last), DataStore.Instance.GetValue(UIGallery.SelectionKeyPrefix + last.Type.name, -1));
    }
}
