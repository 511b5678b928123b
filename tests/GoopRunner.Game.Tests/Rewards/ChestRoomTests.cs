using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Rewards;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Services.Ads;

namespace GoopRunner.Game.Tests.Rewards;

public class ChestRoomTests
{
    /// <summary>A key taken in level <paramref name="shown"/>, the level won and the win screen's next button pressed.</summary>
    sealed class Room : IDisposable
    {
        public Room(int shown = 1, string remoteConfig = "", bool madeOne = false, bool character = true)
        {
            string? config = null;
            if (remoteConfig.Length > 0)
            {
                config = Path.Combine(Directory.CreateTempSubdirectory("goop-chests").FullName, "remote.json");
                File.WriteAllText(config, "{" + remoteConfig + "}");
            }
            Game = new GameDriver(remoteConfig: config, before: rt =>
            {
                rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, shown);
                if (madeOne) rt.PlayerPrefs.SetInt(ChestRoom.HasMadeOneChestRoomKey, 1);
            });
            Game.RunToMenu();
            // The room wins the gallery's first locked character; with none left it pays gems only.
            if (character) Knight = UIGallery.Instance!.GetUnlockableCharacter()!;
            else GalleryParams.Instance!.UnlockAll();
            Game.Tap(270, 300);
            Game.RunUntil(() => Game.StateName == "InGame", 2f, "play");
            ChestRoom.GotKey();
            Assert.True(ChestRoom.keyIcon!.activeInHierarchy);
            Game.States!.StartTransition(Game.States.FindState("EndLevel")!);
            // The plain next button, or the small one under the gems gauge on the levels that offer it.
            Game.RunUntil(() => WinNext() != null, 10f, "the win screen's next button");
            Game.TapOn(WinNext()!);
            Game.RunUntil(() => ChestRoom.isOpen, 5f, "the chest room");
            Assert.False(Button("Next").gameObject.activeInHierarchy);
        }

        public GalleryUnlockableAsset Knight { get; } = null!;
        public GameDriver Game { get; }
        public ChestRoom ChestRoom => ChestRoom.chestRoomInstance!;
        public List<Chest> Chests => ChestRoom.chestroomRoot!.GetComponentsInChildren<Chest>();
        public int Saved => Game.Prefs.GetInt(MoneyManager.CurrentGemsKey, 0);

        Button? WinNext() => Game.Find<Button>(b => b.gameObject.name is "Next" or "Next Small" && b.gameObject.activeInHierarchy);

        public Button Button(string name) => Game.Find<Button>(b => b.gameObject.name == name && b.gameObject.activeInHierarchy)
            ?? Game.Find<Button>(b => b.gameObject.name == name)!;

        public void Open(int chest)
        {
            Game.TapOn(Chests[chest]);
            Game.RunSeconds(1f);
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_first_chest_room_ever_hands_out_the_character_and_remembers_it()
    {
        using var room = new Room();
        room.Open(1);

        Assert.True(room.Knight.isUnlocked);
        Assert.Equal(room.Knight.name + " Unlocked!", room.ChestRoom.charaUnlockedTMP!.text);
        Assert.Equal(1, room.Game.Prefs.GetInt(ChestRoom.HasMadeOneChestRoomKey, 0));
        Assert.False(room.ChestRoom.gotKey);
        Assert.False(room.ChestRoom.keyIcon!.activeSelf);
        Assert.True(room.ChestRoom.biggerNextButton!.activeInHierarchy);
        Assert.False(room.ChestRoom.buyNewKeyButton!.activeSelf);
        Assert.DoesNotContain(room.Game.DesignEvents(), e => e.StartsWith(ChestRoom.ChestOpenedEvent, StringComparison.Ordinal));

        // Without a key the other chests stay shut.
        room.Open(0);
        Assert.False(room.Chests[0].opened);

        var before = LevelManager.levelManagerInstance;
        room.Game.TapOn(room.Button("Room Bigger Next"));
        room.Game.RunUntil(() => LevelManager.levelManagerInstance != before, 10f, "the next level");
    }

    [Fact]
    public void Extra_keys_from_videos_raise_the_chance_and_name_the_level_and_the_chest()
    {
        // After the first room: 5 % with the key, here 0 % after one video, 100 % after two.
        using var room = new Room(shown: 12, madeOne: true, remoteConfig: "\"F_CHESTROOM_BESTPRIZE_CHANCE_NO_RV\": 0, \"F_CHESTROOM_BESTPRIZE_CHANCE_WITH_ONE_RV\": 0");
        Assert.Equal(100f, room.ChestRoom.thirdSkinChancePercentage);
        int start = room.Saved;

        room.Open(0);
        int first = room.Chests[0].gemsToWin;
        Assert.Equal(start + first, room.Saved);
        Assert.Equal("+" + first, room.ChestRoom.gemsWonTMP!.text);
        Assert.Contains(room.Game.Analytics.Recent, e => e.Kind == VelmoraAnalytics.RewardedSuggested && e.Placement == RewardedPlacements.GetOneMoreKey);
        room.Game.RunSeconds(3f);
        Assert.True(room.ChestRoom.nextButton!.activeInHierarchy);

        room.Game.TapOn(room.Button("One More Key"));
        Assert.True(room.ChestRoom.gotKey);
        Assert.True(room.ChestRoom.keyIcon!.activeSelf);
        Assert.False(room.ChestRoom.nextButton.activeSelf);
        room.Open(1);
        Assert.Contains("Chest_Opened_Level_012_2", room.Game.DesignEvents());
        Assert.False(room.Knight.isUnlocked);
        Assert.Equal(start + first + room.Chests[1].gemsToWin, room.Saved);

        room.Game.TapOn(room.Button("One More Key"));
        room.Open(2);
        Assert.Contains("Chest_Opened_Level_012_3", room.Game.DesignEvents());
        Assert.True(room.Knight.isUnlocked);
    }

    [Fact]
    public void With_no_character_left_three_chests_pay_gems_and_finish_the_room_without_events()
    {
        using var room = new Room(character: false);
        int start = room.Saved, paid = 0;
        for (int i = 0; i < ChestRoom.MaxChests; i++)
        {
            if (i > 0) room.Game.TapOn(room.Button("One More Key"));
            room.Open(i);
            paid += room.Chests[i].gemsToWin;
        }

        Assert.Equal(start + paid, room.Saved);
        Assert.DoesNotContain(room.Game.DesignEvents(), e => e.StartsWith(ChestRoom.ChestOpenedEvent, StringComparison.Ordinal));
        Assert.False(room.ChestRoom.buyNewKeyButton!.activeSelf);
        Assert.True(room.ChestRoom.biggerNextButton!.activeInHierarchy);
        Assert.False(room.Game.Prefs.HasKey(ChestRoom.HasMadeOneChestRoomKey));
        foreach (var chest in room.Chests) Assert.True(chest.gemsToWin is >= 80 and <= 200 && chest.gemsToWin % 10 == 0);
    }
}
