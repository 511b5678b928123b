using System.Globalization;
using GoopRunner.Autoplay;
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Rewards;
using GoopRunner.Services.Ads;

namespace GoopRunner.Game.Tests.EndToEnd;

public class ChestRoomPlaythroughTests
{
    [Fact]
    public void The_bot_opens_a_chest_room_after_every_won_key_level()
    {
        // A key on every level that holds one.
        string config = Path.Combine(Directory.CreateTempSubdirectory("goop-chests").FullName, "remote.json");
        File.WriteAllText(config, "{\"I_CHESTROOM_FREQUENCY\": 1}");
        using var play = new Playthrough(new AutoPlayerOptions { Seed = 5 }, remoteConfig: config);
        var rooms = new SortedSet<int>();
        play.PlayUntil(() =>
        {
            if (ChestRoom.chestRoomInstance is { isOpen: true }) rooms.Add(LevelManager.levelManagerInstance!.currentLevelToShow);
            return play.Tally.Won >= 12;
        }, 12 * 300f, "twelve levels won");

        var names = play.AnalyticsLog().Where(e => e.Name != null).Select(e => e.Name!).ToList();
        var keyLevels = names
            .Where(e => e.StartsWith(Key.PickUpEvent, StringComparison.Ordinal))
            .Select(e => int.Parse(e[Key.PickUpEvent.Length..], CultureInfo.InvariantCulture));
        // The play stops on the last win, before its room would open.
        int last = play.Ends[^1].Shown;
        var wonKeyLevels = new SortedSet<int>(keyLevels.Where(l => l < last && play.Ends.Any(end => end.Shown == l && end.Won)));
        Assert.NotEmpty(wonKeyLevels);
        Assert.Equal(wonKeyLevels, rooms);
        Assert.Contains("Rewarded:" + RewardedPlacements.GetOneMoreKey + ":Suggested", names);
    }
}
