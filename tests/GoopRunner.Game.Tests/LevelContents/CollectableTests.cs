/*
 * Lets the running creature meet one placed item at a time and checks what each does to goop,
 * gems, level counts, haptics and analytics events. Most tests place the item a few metres ahead,
 * run until it turns inactive, which is the sign that it was taken, and then read the singletons.
 * Others place it and step once or twice to see whether the level number, the remote config or a
 * running trial hides it.
 */
using GoopRunner.Engine;
using GoopRunner.Engine.Haptics;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Rewards;
using GoopRunner.Meta.Gallery;

namespace GoopRunner.Game.Tests.LevelContents;

public class CollectableTests
{
    /// <summary>
    /// The loss is clamped: 5 becomes 3, 2 becomes 0, and 1 becomes 0 instead of -1. Even at 0 the
    /// pill raises the bad count by one.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(2, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void A_bad_pill_takes_two_goop_never_below_zero_and_always_counts(int before, int after)
    {
        using var run = new ContentsRun();
        run.Goop.Value = before;
        var pill = run.Place("badpill", 8f);
        // The count is taken after placing the pill, so comparing it later shows that the pill
        // itself plays no haptic, whatever ran before.
        int haptics = run.Runtime.Haptics.playedCount;

        run.RunUntil(() => !pill.activeSelf, 3f, "the pill taken");

        Assert.Equal(after, run.Goop.Value);
        Assert.Equal(1, run.Level.badCollectablesCollectedInLevel);
        Assert.Equal(0, run.Level.goodCollectablesCollectedInLevel);
        Assert.Equal(haptics, run.Runtime.Haptics.playedCount);
    }

    [Fact]
    public void A_goop_blob_adds_one_with_a_light_tap_and_bursts()
    {
        using var run = new ContentsRun();
        var blob = run.Place("goop", 8f);
        run.RunUntil(() => !blob.activeSelf, 3f, "the blob taken");

        Assert.Equal(1, run.Goop.Value);
        Assert.Equal(1, run.Level.goodCollectablesCollectedInLevel);
        // The index from the end reads the newest haptic, so nothing else may play one between the
        // pickup and this check.
        Assert.Equal(HapticType.Light, run.Runtime.Haptics.history[^1].type);
        Assert.Contains(run.Runtime.Scenes.rootObjects, r => r.name == "Goop Burst Pool" || r.name.EndsWith("Goop Burst Pool", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_negative_collectables_pills_vanish_from_the_level()
    {
        // The config is given as bare JSON members; ContentsRun adds the braces and writes the
        // file before the game starts.
        using var run = new ContentsRun(remoteConfig: "\"B_NO_NEGATIVE_COLLECTABLES\": true");
        var pill = run.Place("badpill", 30f);
        var blob = run.Place("goop", 30f, 2f);
        run.Game.Step(2);
        Assert.False(pill.activeSelf);
        Assert.True(blob.activeSelf);
    }

    /// <summary>
    /// The good door adds 10, so 7 becomes 17; the bad one takes everything, so 17 becomes 0.
    /// </summary>
    [Theory]
    [InlineData("good", 7, 17)]
    [InlineData("bad", 17, 0)]
    public void A_door_acts_once_and_stays_standing(string kind, int before, int after)
    {
        using var run = new ContentsRun();
        run.Goop.Value = before;
        // Writing the counter starts a phase change. This wait, the same length as in SetGoop,
        // lets it finish before the door is placed.
        run.Game.RunSeconds(2.2f);
        var door = run.Place("door", 10f, run.Lateral, ("kind", kind), ("width", "5"));
        var component = door.GetComponent<Door>()!;
        run.RunUntil(() => component.doorActivated, 3f, "the door");
        // The value is kept from the first contact, so that a wrong first effect and a wrong
        // repeat fail on separate assertions.
        int once = run.Goop.Value;

        // The creature meets the same door again further on: nothing more happens.
        run.Game.RunSeconds(1f);
        var c = run.Context;
        // The new pose is worked out from where the creature is now, 8 m further along the spline
        // and at its current offset, so its path leads through the door again.
        var (position, rotation) = c.Pose(c.Advance(run.Percent, 8f), new System.Numerics.Vector2(run.Lateral, 0f));
        door.transform.SetPositionAndRotation(position, rotation);
        run.Game.RunSeconds(1.5f);

        Assert.Equal(after, once);
        Assert.Equal(after, run.Goop.Value);
        Assert.True(door.activeSelf);
    }

    /// <summary>
    /// The visible levels are five apart, starting at 3: levels 3, 8 and 13 leave remainder 3 when
    /// divided by 5, while 1, 4, 5 and 12 do not.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(8, true)]
    [InlineData(13, true)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(12, false)]
    public void A_key_shows_only_on_the_chest_room_levels(int shown, bool visible)
    {
        using var run = new ContentsRun(shown);
        var key = run.Place("key", 40f);
        run.Game.Step(2);
        Assert.Equal(visible, key.activeSelf);
    }

    // A chest room every level (frequency 1) makes levels 12 and 1234 key levels too.
    [Theory]
    [InlineData(3, 5, "Key_Pick_Up_003")]
    [InlineData(12, 1, "Key_Pick_Up_012")]
    [InlineData(1234, 1, "Key_Pick_Up_1234")]
    public void Taking_a_key_tells_the_chest_room_and_names_the_level_in_three_digits(int shown, int frequency, string expected)
    {
        using var run = new ContentsRun(shown, remoteConfig: $"\"I_CHESTROOM_FREQUENCY\": {frequency}");
        var room = ChestRoom.chestRoomInstance!;
        var key = run.Place("key", 8f);
        run.RunUntil(() => !key.activeSelf, 3f, "the key taken");

        Assert.True(room.gotKey);
        // Three digits is a minimum width: 3 is padded to 003, but 1234 keeps all four. The event
        // has to be the latest one sent when the key disappears.
        Assert.Equal(expected, run.Game.DesignEvents()[^1]);
    }

    [Fact]
    public void A_gem_pays_one_gem_with_its_burst_at_the_gem()
    {
        using var run = new ContentsRun();
        var money = MoneyManager.moneyManagerInstance!;
        // A known balance is set first, so the check for 41 proves exactly one gem was added.
        money.CurrentGems = 40;
        var gem = run.Place("gem", 8f);
        run.RunUntil(() => !gem.activeSelf, 3f, "the gem taken");
        Assert.Equal(41, money.CurrentGems);
        Assert.Contains(run.Runtime.Scenes.rootObjects, r => r.tag == "GemFX" && r.activeSelf);
    }

    [Fact]
    public void A_weapon_pickup_offers_the_galleries_next_weapon_and_hands_it_over()
    {
        using var run = new ContentsRun(shown: 6, index: 5);
        // Both trial flags are cleared before the pickup is placed, since a character trial would
        // hide it, as the next test shows.
        TrySkinManager.Instance!.isTryingChara = false;
        TrySkinManager.Instance.isTryingWeapon = false;
        var pickup = run.Place("weapon", 8f);
        run.Game.Step();
        var offer = pickup.GetComponent<WeaponCollectable>()!;
        // The gallery's first locked weapon on sale.
        Assert.Equal("Bat", offer.weaponToTry?.name);
        Assert.Same(offer.weaponToTry, TrySkinManager.Instance.weaponToTry);
        Assert.NotNull(pickup.transform.Find("Bat"));

        run.RunUntil(() => !pickup.activeSelf, 3f, "the weapon taken");
        // The creature must hold the very template loaded from resources, not merely one of the
        // same name.
        Assert.Same(run.Runtime.Resources.Load<Engine.Scenes.Template>("Weapons/Bat"), run.Creature.weapon);
        Assert.True(TrySkinManager.Instance.isTryingWeapon);
    }

    [Fact]
    public void A_weapon_pickup_stays_away_while_a_character_is_tried()
    {
        using var run = new ContentsRun(shown: 6, index: 5);
        TrySkinManager.Instance!.isTryingChara = true;
        // The manager is reached through a static property, so the flag is cleared in the finally
        // block even if an assertion fails, and while the run is still undisposed.
        try
        {
            var pickup = run.Place("weapon", 8f);
            run.Game.Step();
            Assert.False(pickup.activeSelf);
            Assert.Null(pickup.transform.Find("Bat"));
            run.Game.RunSeconds(1.5f);
            Assert.Null(run.Creature.weapon);
        }
        finally
        {
            TrySkinManager.Instance.isTryingChara = false;
        }
    }

    [Fact]
    public void A_weapon_pickup_is_hidden_off_the_weapon_levels()
    {
        // Level 5 offers no weapon, in contrast to level 6 used by the two tests above.
        using var run = new ContentsRun(shown: 5, index: 4);
        var pickup = run.Place("weapon", 30f);
        run.Game.Step();
        Assert.False(pickup.activeSelf);
    }
}
