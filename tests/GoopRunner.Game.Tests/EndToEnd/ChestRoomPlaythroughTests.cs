using System.Globalization;
using GoopRunner.Autoplay;
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Rewards;
using GoopRunner.Meta.Gallery;
using GoopRunner.Services.Ads;

namespace GoopRunner.Game.Tests.EndToEnd;

public class ChestRoomPlaythroughTests
{
    [Fact]
    public void Over_fifteen_levels_every_won_key_level_opens_a_chest_room_after_the_end_level_unlock()
    {
        // A key on every level that holds one.
        string config = Path.Combine(Directory.CreateTempSubdirectory("goop-chests").FullName, "remote.json");
        File.WriteAllText(config, "{\"I_CHESTROOM_FREQUENCY\": 1}");
        using var play = new Playthrough(new AutoPlayerOptions { Seed = 5 }, remoteConfig: config);
        var prefs = play.Game.Prefs;
        var rooms = new SortedSet<int>();
        var progressShown = new SortedSet<int>();
        // Levels whose room opened with no progress screen before it, though nothing replaced it.
        var roomBeforeProgress = new SortedSet<int>();
        var tried = new SortedSet<int>();
        var madeOneWhenLaterRoomsOpened = new List<int>();
        var chestPays = new List<int>();
        var gems = new GemsTally();
        play.Tally.LevelEnded += gems.LevelEnded;
        ChestRoom? seenRoom = null;
        int keysUsed = 0, lastSaved = 0;
        play.PlayUntil(() =>
        {
            gems.Observe();
            int level = LevelManager.levelManagerInstance?.currentLevelToShow ?? 0;
            if (UnlockCharacterEndLevelManager.instance is { isShown: true }) progressShown.Add(level);
            if (TrySkinManager.Instance is { isTryingChara: true } or { isTryingWeapon: true }) tried.Add(level);
            int saved = prefs.GetInt(MoneyManager.CurrentGemsKey, 0);
            if (ChestRoom.chestRoomInstance is { isOpen: true } room)
            {
                if (room != seenRoom)
                {
                    seenRoom = room;
                    keysUsed = 0;
                    if (rooms.Count > 0) madeOneWhenLaterRoomsOpened.Add(prefs.GetInt(ChestRoom.HasMadeOneChestRoomKey, 0));
                    if (!progressShown.Contains(level) && !tried.Contains(level) && UIGallery.Instance!.HasCharactersToUnlock()) roomBeforeProgress.Add(level);
                    rooms.Add(level);
                }
                // A chest's gems are saved as they are paid.
                if (room.keyUsed > keysUsed) chestPays.Add(saved - lastSaved);
                keysUsed = room.keyUsed;
            }
            lastSaved = saved;
            return play.Tally.Won >= 15;
        }, 15 * 300f, "fifteen levels won");

        var names = play.AnalyticsLog().Where(e => e.Name != null).Select(e => e.Name!).ToList();
        var keyLevels = names
            .Where(e => e.StartsWith(Key.PickUpEvent, StringComparison.Ordinal))
            .Select(e => int.Parse(e[Key.PickUpEvent.Length..], CultureInfo.InvariantCulture));
        // The play stops on the last win, before its room would open.
        int last = play.Ends[^1].Shown;
        var wonKeyLevels = new SortedSet<int>(keyLevels.Where(l => l < last && play.Ends.Any(end => end.Shown == l && end.Won)));
        Assert.NotEmpty(wonKeyLevels);
        Assert.Equal(wonKeyLevels, rooms);

        // The first room hands out its character for sure, and the flag is saved from then on.
        Assert.NotEmpty(madeOneWhenLaterRoomsOpened);
        Assert.All(madeOneWhenLaterRoomsOpened, flag => Assert.Equal(1, flag));
        Assert.Contains("Rewarded:" + RewardedPlacements.GetOneMoreKey + ":Suggested", names);
        var extraChests = names.Where(e => e.StartsWith(ChestRoom.ChestOpenedEvent + "Level_", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(extraChests);
        Assert.All(extraChests, e =>
        {
            string rest = e[(ChestRoom.ChestOpenedEvent + "Level_").Length..];
            Assert.Matches("^[0-9]{3}_[23]$", rest);
            Assert.Contains(int.Parse(rest[..3], CultureInfo.InvariantCulture), rooms);
        });

        // Every chest's gems reached the saved balance.
        Assert.NotEmpty(chestPays);
        Assert.All(chestPays, g => Assert.True(g is >= 80 and <= 200 && g % 10 == 0, $"a chest saved {g}"));
        Assert.Equal(gems.FromChests, chestPays.Sum());

        // The silhouette fills before the room opens (unless a tried item's offer took its place); its full gauge offers a character.
        Assert.Empty(roomBeforeProgress);
        Assert.NotEmpty(progressShown);
        Assert.Contains("Rewarded:" + RewardedPlacements.UnlockCharaEndLevel + ":Suggested", names);
        Assert.Equal(0, play.Game.Runtime.Log.ExceptionCount);
    }
}
