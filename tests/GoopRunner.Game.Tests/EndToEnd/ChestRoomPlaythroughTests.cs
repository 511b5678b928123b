using System.Globalization;
using GoopRunner.Autoplay;
using GoopRunner.Game.Game.Flow;
using GoopRunner.Game.Game.LevelContents;
using GoopRunner.Game.Game.Rewards;
using GoopRunner.Game.Meta.Gallery;
using GoopRunner.Game.Services.Ads;

namespace GoopRunner.Game.Tests.EndToEnd;

public class ChestRoomPlaythroughTests
{
    [Fact]
    public void The_bot_opens_a_chest_room_after_every_won_key_level_and_its_gems_are_saved()
    {
        using var play = new Playthrough(new AutoPlayerOptions { Seed = 5 });
        var rooms = new SortedSet<int>();
        play.PlayUntil(() =>
        {
            if (ChestRoom.chestRoomInstance is { isOpen: true }) rooms.Add(LevelManager.levelManagerInstance!.currentLevelToShow);
            return play.Tally.Won >= 12;
        }, 12 * 300f, "twelve levels won");

        var keyLevels = play.Game.DesignEvents()
            .Where(e => e.StartsWith(Key.PickUpEvent, StringComparison.Ordinal))
            .Select(e => int.Parse(e[Key.PickUpEvent.Length..], CultureInfo.InvariantCulture));
        var wonKeyLevels = new SortedSet<int>(keyLevels.Where(l => play.Ends.Any(end => end.Shown == l && end.Won)));
        Assert.NotEmpty(wonKeyLevels);
        Assert.Equal(wonKeyLevels, rooms);
        Assert.Contains(play.Game.Analytics.Recent, e => e.Placement == RewardedPlacements.GetOneMoreKey);
        Assert.Equal(MoneyManager.moneyManagerInstance!.CurrentGems, play.Game.Prefs.GetInt(MoneyManager.CurrentGemsKey, 0));
    }
}
