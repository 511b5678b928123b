/*
 * Plays the chest room as a player meets it, through a driven game, and checks its prizes,
 * buttons, saved gems and screen layout. Most tests build a Room, whose constructor walks from the
 * menu through a won level and the win screen until the chest room is open, with one key in hand.
 * Tests then open chests by index, take videos for more keys and read the outcome from the live
 * objects, the prefs and the analytics. Remote config pins the prize chances wherever an outcome
 * must be certain. The last test drives the game itself, because it watches the key during play,
 * before any chest room opens.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Rewards;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Ads;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Services.Ads;

namespace GoopRunner.Game.Tests.Rewards;

public class ChestRoomTests
{
    /// <summary>A key taken in level <paramref name="shown"/>, the level won and the win screen's next button pressed.</summary>
    sealed class Room : IDisposable
    {
        /// <summary>
        /// remoteConfig holds the inner JSON pairs only, as the braces are added below. madeOne
        /// marks the first room as already played, so the prize goes by chance. character: false
        /// unlocks the whole gallery, which leaves Knight null.
        /// </summary>
        public Room(int shown = 1, string remoteConfig = "", bool madeOne = false, bool character = true, AdMode ads = AdMode.Instant)
        {
            string? config = null;
            if (remoteConfig.Length > 0)
            {
                // A fresh temp directory for each room keeps tests from overwriting each other's
                // config.
                config = Path.Combine(Directory.CreateTempSubdirectory("goop-chests").FullName, "remote.json");
                File.WriteAllText(config, "{" + remoteConfig + "}");
            }
            // The prefs are set through the callback, ahead of RunToMenu, so the menu already
            // comes up with the chosen level and flag.
            Game = new GameDriver(remoteConfig: config, ads: ads, before: rt =>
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
            // The key is granted by a direct call during play, so no test depends on finding it in
            // the level.
            ChestRoom.GotKey();
            Assert.True(ChestRoom.keyIcon!.activeInHierarchy);
            // Jumps straight to the win state, so the level does not have to be played to its end.
            Game.States!.StartTransition(Game.States.FindState("EndLevel")!);
            // The plain next button, or the small one under the gems gauge on the levels that offer it.
            Game.RunUntil(() => WinNext() != null, 10f, "the win screen's next button");
            Game.TapOn(WinNext()!);
            // The end-level unlock's gauge comes first while the gallery has a character left.
            var unlock = UnlockCharacterEndLevelManager.instance!;
            Game.RunUntil(() => ChestRoom.isOpen || unlock.nextButton!.activeInHierarchy, 8f, "the end-level unlock or the chest room");
            if (!ChestRoom.isOpen) Game.TapOn(unlock.nextButton!.GetComponent<Button>()!);
            Game.RunUntil(() => ChestRoom.isOpen, 5f, "the chest room");
            // Button prefers an active match, so a hidden result here means that no button named
            // Next is showing when the room opens.
            Assert.False(Button("Next").gameObject.activeInHierarchy);
        }

        /// <summary>
        /// The character that was first in line at the menu, captured before any prize so that a
        /// test can ask later whether it was unlocked.
        /// </summary>
        public GalleryUnlockableAsset Knight { get; } = null!;
        public GameDriver Game { get; }
        /// <summary>
        /// Read from the static instance on each call, so it follows the current level's room and
        /// not the one the test began with.
        /// </summary>
        public ChestRoom ChestRoom => ChestRoom.chestRoomInstance!;
        /// <summary>
        /// The index into this list is the chest number that Open takes.
        /// </summary>
        public List<Chest> Chests => ChestRoom.chestroomRoot!.GetComponentsInChildren<Chest>();
        public int Saved => Game.Prefs.GetInt(MoneyManager.CurrentGemsKey, 0);

        /// <summary>
        /// Null while neither button is active, which lets RunUntil poll it.
        /// </summary>
        Button? WinNext() => Game.Find<Button>(b => b.gameObject.name is "Next" or "Next Small" && b.gameObject.activeInHierarchy);

        /// <summary>
        /// Looks for a shown button first and falls back to a hidden one of the same name, so a
        /// test can also assert that a button is not showing. With no such button at all the result
        /// is null, despite the return type.
        /// </summary>
        public Button Button(string name) => Game.Find<Button>(b => b.gameObject.name == name && b.gameObject.activeInHierarchy)
            ?? Game.Find<Button>(b => b.gameObject.name == name)!;

        /// <summary>Taps a chest where it shows in the room and lets its opening and its prize play out.</summary>
        public void Open(int chest)
        {
            // Nothing here asserts that the chest opened, so a test can also use it to tap a chest
            // without holding a key.
            Game.TapOnWorld(Centre(Chests[chest]));
            Game.RunSeconds(1.5f);
        }

        /// <summary>
        /// The collider's centre is in the chest's local space, so it has to go through the
        /// transform before it can be tapped as a world point.
        /// </summary>
        public static Vector3 Centre(Chest chest) => chest.transform.TransformPoint(chest.GetComponent<BoxCollider>()!.center);

        /// <summary>The chest's box as it shows on screen: the bounds of its collider's corners, projected.</summary>
        public Rect ScreenBox(Chest chest)
        {
            var box = chest.GetComponent<BoxCollider>()!;
            var camera = Game.Runtime.Rendering.mainCamera!;
            // The limits start inside out, so the first corner projected replaces all four.
            float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
            for (int i = 0; i < 8; i++)
            {
                // Bits 0, 1 and 2 of i choose the side on x, y and z, so eight steps visit every
                // corner. For i = 5 the signs are (1, -1, 1).
                var corner = box.center + box.size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                // All eight corners are projected, because which of them ends up outermost on
                // screen depends on the camera's angle.
                var p = camera.WorldToScreenPoint(chest.transform.TransformPoint(corner));
                xMin = Math.Min(xMin, p.X); xMax = Math.Max(xMax, p.X);
                yMin = Math.Min(yMin, p.Y); yMax = Math.Max(yMax, p.Y);
            }
            return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
        }

        /// <summary>
        /// Inactive bodies are included because the broken window's root stays inactive until the
        /// window breaks. Without that the list would be empty before the break.
        /// </summary>
        public List<Rigidbody> Glass => ChestRoom.brokenWindowRoot!.GetComponentsInChildren<Rigidbody>(includeInactive: true);

        /// <summary>
        /// Only for rooms with a character left: behindWindowCharacter is null otherwise and this
        /// would throw.
        /// </summary>
        public List<Renderer> Silhouette => ChestRoom.behindWindowCharacter!.GetComponentsInChildren<Renderer>(includeInactive: true);

        /// <summary>Takes the one-more-key video and waits for its reward (and, with the ad cards, for the card to close).</summary>
        public void TakeOneMoreKey()
        {
            // With the ad cards the next video takes a moment to load.
            Game.RunUntil(() => Button("One More Key").interactable, VelmoraAds.LoadSeconds + 5f, "a video to watch");
            Game.TapOn(Button("One More Key"));
            Game.RunUntil(() => ChestRoom.gotKey && Game.Ads.showing == AdKind.None, VelmoraAds.VideoSeconds + 5f, "the extra key");
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_first_chest_room_ever_hands_out_the_character_and_remembers_it()
    {
        using var room = new Room();
        // With no HasMadeOneChestRoomKey stored, the prize is certain and no chance needs pinning.
        room.Open(1);

        Assert.True(room.Knight.isUnlocked);
        Assert.Equal(room.Knight.name + " Unlocked!", room.ChestRoom.charaUnlockedTMP!.text);
        Assert.Equal(1, room.Game.Prefs.GetInt(ChestRoom.HasMadeOneChestRoomKey, 0));
        // The character ends the room: the key is spent, no further key is offered and the bigger
        // next button takes over.
        Assert.False(room.ChestRoom.gotKey);
        Assert.False(room.ChestRoom.keyIcon!.activeSelf);
        Assert.True(room.ChestRoom.biggerNextButton!.activeInHierarchy);
        Assert.False(room.ChestRoom.buyNewKeyButton!.activeSelf);
        Assert.DoesNotContain(room.Game.DesignEvents(), e => e.StartsWith(ChestRoom.ChestOpenedEvent, StringComparison.Ordinal));

        // Without a key the other chests stay shut.
        room.Open(0);
        Assert.False(room.Chests[0].opened);

        // Each level brings a new LevelManager, so a changed reference is the sign that the next
        // level has loaded.
        var before = LevelManager.levelManagerInstance;
        room.Game.TapOn(room.Button("Room Bigger Next"));
        room.Game.RunUntil(() => LevelManager.levelManagerInstance != before, 10f, "the next level");
    }

    [Fact]
    public void Extra_keys_from_videos_raise_the_chance_and_name_the_level_and_the_chest()
    {
        // After the first room: 5 % with the key, here 0 % after one video, 100 % after two.
        using var room = new Room(shown: 12, madeOne: true, remoteConfig: "\"F_CHESTROOM_BESTPRIZE_CHANCE_NO_RV\": 0, \"F_CHESTROOM_BESTPRIZE_CHANCE_WITH_ONE_RV\": 0");
        // The two earlier chances are pinned to 0 and this one is left at 100, so the three chests
        // must pay gems, gems and the character.
        Assert.Equal(100f, room.ChestRoom.thirdSkinChancePercentage);
        // Read once the room is open, so anything the win screen paid is already in the baseline.
        int start = room.Saved;

        room.Open(0);
        int first = room.Chests[0].gemsToWin;
        Assert.Equal(start + first, room.Saved);
        Assert.Equal("+" + first, room.ChestRoom.gemsWonTMP!.text);
        Assert.Contains(room.Game.Analytics.Recent, e => e.Kind == VelmoraAnalytics.RewardedSuggested && e.Placement == RewardedPlacements.GetOneMoreKey);
        // The next button is held back while the key is on offer. It is checked only after these 3
        // seconds, on top of the 1.5 that Open runs.
        room.Game.RunSeconds(3f);
        Assert.True(room.ChestRoom.nextButton!.activeInHierarchy);

        room.Game.TapOn(room.Button("One More Key"));
        // With instant ads the key is there once the tap returns, so the waits of TakeOneMoreKey
        // are not needed.
        Assert.True(room.ChestRoom.gotKey);
        Assert.True(room.ChestRoom.keyIcon!.activeSelf);
        // A key in hand takes the way out away again until it is used.
        Assert.False(room.ChestRoom.nextButton.activeSelf);
        room.Open(1);
        // The level is padded to three digits, so level 12 reads 012, and the second chest gives
        // the final 2.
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
            // The key from the level pays for the first chest. Each later one needs a video first.
            if (i > 0) room.Game.TapOn(room.Button("One More Key"));
            room.Open(i);
            paid += room.Chests[i].gemsToWin;
        }

        Assert.Equal(start + paid, room.Saved);
        Assert.DoesNotContain(room.Game.DesignEvents(), e => e.StartsWith(ChestRoom.ChestOpenedEvent, StringComparison.Ordinal));
        Assert.False(room.ChestRoom.buyNewKeyButton!.activeSelf);
        Assert.True(room.ChestRoom.biggerNextButton!.activeInHierarchy);
        // HasKey and not a value of 0: a room that had no character to give must leave the flag
        // unwritten.
        Assert.False(room.Game.Prefs.HasKey(ChestRoom.HasMadeOneChestRoomKey));
        // Prizes run in tens from 80 to 200, both ends included, so 80, 130 and 200 pass while 85
        // and 210 fail.
        foreach (var chest in room.Chests) Assert.True(chest.gemsToWin is >= 80 and <= 200 && chest.gemsToWin % 10 == 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_tap_opens_the_chest_under_the_finger_and_no_other(int tapped)
    {
        // The chance is left untuned, because either prize will do: only which chest opened
        // matters here.
        using var room = new Room(madeOne: true);
        room.Open(tapped);

        for (int i = 0; i < room.Chests.Count; i++) Assert.Equal(i == tapped, room.Chests[i].opened);
        Assert.False(room.ChestRoom.gotKey);
    }

    [Fact]
    public void The_character_prize_kicks_the_window_out_in_flying_glass()
    {
        // The first room ever is used because its character is certain, and only the character
        // breaks the window.
        using var room = new Room();
        var window = room.ChestRoom;
        // Behind the whole window the character on offer waits as a black silhouette.
        Assert.NotNull(window.behindWindowCharacter);
        Assert.Same(window.characterRoot, window.behindWindowCharacter!.transform.parent);
        Assert.All(room.Silhouette, r => Assert.Equal(Palette.Black, r.material.color));
        Assert.True(window.windowRoot!.activeInHierarchy);
        Assert.False(window.brokenWindowRoot!.activeInHierarchy);
        // Taken before the break and matched by index further down, so both readings of Glass must
        // list the pieces in the same order.
        var before = room.Glass.Select(g => g.transform.position).ToList();

        // Tapped directly, since Open would run on for 1.5 seconds and miss the moment the glass
        // starts to fly.
        room.Game.TapOnWorld(Room.Centre(room.Chests[1]));
        room.Game.RunUntil(() => window.brokenWindowRoot.activeInHierarchy, 2f, "the window to break");
        room.Game.RunSeconds(0.1f);

        Assert.All(room.Silhouette, r => Assert.Equal(Palette.White, r.material.color));
        Assert.False(window.windowRoot.activeInHierarchy);
        var forward = window.chestroomRoot!.transform.forward;
        Assert.NotEmpty(room.Glass);
        foreach (var glass in room.Glass)
        {
            // Each piece is a live body, flung into the room.
            Assert.False(glass.isKinematic);
            Assert.False(glass.IsSleeping());
            // The dot product keeps only the speed along the room's forward axis, so a piece
            // thrown sideways or backwards fails however fast it moves.
            Assert.True(Vector3.Dot(glass.velocity, forward) > 1f, $"a piece moving at {glass.velocity}");
        }
        room.Game.RunSeconds(0.5f);
        for (int i = 0; i < before.Count; i++)
            Assert.True(Vector3.Dot(room.Glass[i].transform.position - before[i], forward) > 0.5f, "a piece that stayed in the window");
    }

    [Fact]
    public void A_gems_prize_bursts_one_gem_per_gem_won_and_leaves_the_window_whole()
    {
        using var room = new Room(madeOne: true, remoteConfig: "\"F_CHESTROOM_BESTPRIZE_CHANCE_NO_RV\": 0");
        var chest = room.Chests[2];
        room.Game.TapOnWorld(Room.Centre(chest));
        // Stops as soon as the prize text shows, so the particles are counted while the burst is
        // still alive.
        room.Game.RunUntil(() => room.ChestRoom.gemsWonTMP!.gameObject.activeSelf, 2f, "the gems prize");

        // A prize of 120 gems must have 120 particles in the air.
        Assert.Equal(chest.gemsToWin, chest.gemsExplosion!.particleCount);
        // Gem icons leave the chest for the gems pill.
        var flying = room.Game.Find<RectTransform>(r => r.gameObject.name == "Flying Icons")!.transform;
        // Icons not in use may sit in this layer hidden, so only active ones count as flying.
        Assert.Contains(flying.children, icon => icon.gameObject.activeSelf);
        room.Game.RunSeconds(1f);
        Assert.True(room.ChestRoom.windowRoot!.activeInHierarchy);
        Assert.False(room.ChestRoom.brokenWindowRoot!.activeInHierarchy);
        // The pieces exist even while the window is whole, so they must be asleep as well as out
        // of sight.
        Assert.All(room.Glass, g => Assert.True(g.IsSleeping(), "glass in the physics world"));
        Assert.All(room.Silhouette, r => Assert.Equal(Palette.Black, r.material.color));
        Assert.False(room.Knight.isUnlocked);
    }

    [Fact]
    public void With_no_character_left_no_silhouette_waits_behind_the_window()
    {
        // All three checks look at the room before any chest is opened, as nothing should have
        // been placed for a prize that can't be won.
        using var room = new Room(character: false);

        Assert.Null(room.ChestRoom.behindWindowCharacter);
        Assert.Equal(0, room.ChestRoom.characterRoot!.childCount);
        Assert.Null(room.ChestRoom.charaToUnlock);
    }

    [Theory]
    [InlineData(AdMode.Instant)]
    [InlineData(AdMode.Simulated)]
    public void No_text_or_button_of_the_room_covers_a_chest_and_every_chest_shows_whole(AdMode ads)
    {
        // Both earlier chances are 0, so the first two chests pay gems and the room lasts through
        // all three openings.
        using var room = new Room(madeOne: true, ads: ads, remoteConfig: "\"F_CHESTROOM_BESTPRIZE_CHANCE_NO_RV\": 0, \"F_CHESTROOM_BESTPRIZE_CHANCE_WITH_ONE_RV\": 0");
        // The banner of the ad cards lifts the screen's buttons, not the room behind them.
        Assert.Equal(ads == AdMode.Simulated, room.Game.Runtime.Screen.bottomInset > 0f);
        var moments = new List<string>();
        // Checks every chest at one moment of the room: its projected box must lie whole on
        // screen, and no visible text or touchable image may overlap it.
        void Check(string moment)
        {
            moments.Add(moment);
            var screen = new Rect(0, room.Game.Runtime.Screen.bottomInset, room.Game.Runtime.Screen.width, room.Game.Runtime.Screen.height);
            foreach (var chest in room.Chests)
            {
                var box = room.ScreenBox(chest);
                Assert.True(box.xMin >= 0 && box.xMax <= screen.xMax && box.yMin >= screen.yMin && box.yMax <= screen.yMax, $"{moment}: {chest.gameObject.name} at {box} is cut by the screen's edge");
                foreach (var covering in room.Game.Runtime.Ui.canvases.SelectMany(c => c.GetComponentsInChildren<Graphic>()))
                {
                    // Empty texts and images that take no touches are passed over, as are
                    // full-screen layers.
                    if (covering is not (Text { text.Length: > 0 } or Image { raycastTarget: true }) || Covers(covering.rectTransform.GetScreenRect())) continue;
                    var r = covering.rectTransform.GetScreenRect();
                    // Two boxes overlap only if they share a stretch on both axes. Edges that
                    // merely touch do not count: a button ending at x = 200 beside a chest
                    // starting at 200 gives 200 > 200, which is false.
                    bool overlap = Math.Min(r.xMax, box.xMax) > Math.Max(r.xMin, box.xMin) && Math.Min(r.yMax, box.yMax) > Math.Max(r.yMin, box.yMin);
                    Assert.False(overlap, $"{moment}: {covering.gameObject.name} at {r} covers {chest.gameObject.name} at {box}");
                }
            }
        }

        Check("choosing");
        room.Open(0);
        Check("the gems and the offer");
        room.Game.RunSeconds(3f);
        Assert.True(room.ChestRoom.nextButton!.activeInHierarchy);
        Check("the offer beside the next button");
        // The helper waits for a loaded video and a closed card, so the same steps work in both ad
        // modes.
        room.TakeOneMoreKey();
        room.Open(1);
        room.TakeOneMoreKey();
        room.Open(2);
        Assert.True(room.ChestRoom.biggerNextButton!.activeInHierarchy);
        Check("the end of the room");
        Assert.Equal(4, moments.Count);
    }

    // A full-screen layer (the confetti's, the hand's) is not something that covers a chest.
    static bool Covers(Rect r) => r.width >= 540f * 0.95f && r.height >= 800f;

    [Fact]
    public void The_key_in_the_top_bar_stays_clear_of_everything_else_shown_in_play_and_in_the_end_fight()
    {
        // Room would carry on into the chest room, while this test needs the key during play, so
        // it brings up the game itself.
        using var game = new GameDriver();
        game.RunToMenu();
        game.Tap(270, 300);
        game.RunUntil(() => game.StateName == "InGame", 2f, "play");
        var room = ChestRoom.chestRoomInstance!;
        room.GotKey();
        game.RunSeconds(0.5f);
        var key = room.keyIcon!.GetComponent<RectTransform>()!.GetScreenRect();
        // Screen y grows upwards, so on a screen 960 high the key's top may reach 936 at most, and
        // its left edge may start no lower than 24.
        Assert.True(key.xMin >= 24 && key.yMax <= 960 - 24, $"the key at {key} is inside the margin");
        AssertClear(game, room.keyIcon, "play");
        // The level's name, the pause button and the fever meter are what the key once met.
        Assert.Contains(game.Runtime.Ui.canvases, c => c.GetComponentsInChildren<Text>().Any(t => t.gameObject.name == "Level" && t.gameObject.activeInHierarchy));

        // Enters the end fight directly, because its own widgets must stay clear of the key too.
        game.States!.StartTransition(game.States.FindState("EndFight")!);
        game.RunSeconds(0.5f);
        Assert.True(room.keyIcon.activeInHierarchy);
        AssertClear(game, room.keyIcon, "the end fight");
    }

    // Nothing shown over the key: no text, no button, no panel or meter (full-screen layers aside).
    static void AssertClear(GameDriver game, GameObject keyIcon, string moment)
    {
        var key = keyIcon.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var canvas in game.Runtime.Ui.canvases)
            foreach (var g in canvas.GetComponentsInChildren<Graphic>())
            {
                // Passes over the key itself, anything under 5 % alpha, empty texts and
                // full-screen layers, since none of these can hide the key.
                if (g.gameObject == keyIcon || g.color.W < 0.05f || g is Text { text.Length: 0 } || Covers(g.rectTransform.GetScreenRect())) continue;
                // What a widget is drawn of (a bar's fill, a button's label) is judged as the widget.
                if (g.transform.parent?.gameObject.GetComponent<Graphic>() is not null) continue;
                var r = g.rectTransform.GetScreenRect();
                // More than one unit must be shared on both axes, so rounding at the edges passes.
                // With the key ending at x = 84, a widget starting at 83.5 is accepted and one
                // starting at 80 is not, if they also meet in height.
                bool overlap = Math.Min(r.xMax, key.xMax) - Math.Max(r.xMin, key.xMin) > 1f && Math.Min(r.yMax, key.yMax) - Math.Max(r.yMin, key.yMin) > 1f;
                Assert.False(overlap, $"{moment}: the key at {key} overlaps {g.gameObject.name} at {r}");
            }
    }
}
