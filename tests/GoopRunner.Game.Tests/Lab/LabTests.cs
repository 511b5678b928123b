/*
 * Tests the Lab's timed claim, its machines and its rewards. LabTests plays the real game: the
 * constructor brings it to the menu, then a test opens the Lab by tapping, claims, shifts the
 * calendar clock and runs frames before reading the result. Most waiting is done by moving the
 * clock, since a period lasts six hours. LabRulesTests needs no game and checks the reward
 * arithmetic on plain objects.
 */
using GoopRunner.Content.Lab;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Meta.Gallery;
using GoopRunner.Meta.Lab;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Game.Tests.Lab;

/// <summary>The Lab as the player gets it: opened from the real menu, on a calendar clock the test moves.</summary>
public sealed class LabTests : IDisposable
{
    const long Second = TimeSpan.TicksPerSecond;
    readonly GameDriver _game;

    /// <summary>
    /// xUnit builds a new instance for each test, so every test gets its own game and wallet. The
    /// level has to be seeded through the before hook, because that runs ahead of the first scene
    /// load.
    /// </summary>
    public LabTests()
    {
        _game = new GameDriver(before: rt => rt.PlayerPrefs.SetInt("CurrentLevelToShow", 4));
        _game.RunToMenu();
    }

    public void Dispose() => _game.Dispose();

    IdleRoom Room => _game.Find<IdleRoom>()!;
    CurrencyData Hammers => _game.Assets().Gallery.currencies.First(c => c.name == "Hammers");
    int Gems => _game.Assets().Gems.Value;
    long Now => _game.Runtime.Clock.Now.Ticks;

    /// <summary>
    /// Shifts only the calendar and runs no frame, so callers follow it with a little over a second
    /// of frames to let the Lab notice the new time.
    /// </summary>
    void MoveClock(int seconds) => _game.Runtime.Clock.offset += TimeSpan.FromSeconds(seconds);

    void OpenLab()
    {
        _game.TapOn(_game.Find<Engine.UI.Button>(b => b.name == "Lab Button")!);
        _game.RunSeconds(0.2f);
        Assert.True(Room.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Looked up among inactive objects as well, so tests can also assert that the button is
    /// hidden.
    /// </summary>
    Engine.UI.Button ClaimButton => _game.Find<Engine.UI.Button>(b => b.name == LabScreen.ClaimButtonName)!;

    void Claim()
    {
        _game.TapOn(ClaimButton);
        _game.RunSeconds(2f);
    }

    [Fact]
    public void The_first_claim_waits_for_nobody_once_the_Lab_button_shows()
    {
        Assert.True(_game.Find<Engine.UI.Button>(b => b.name == "Lab Button")!.gameObject.activeInHierarchy);
        Assert.True(Room.CanClaim);
        Assert.True(GameManager.gameManagerInstance!.canClaimInLabGO!.activeSelf);
        OpenLab();
        Assert.True(ClaimButton.gameObject.activeInHierarchy);
        Assert.Equal("ready to claim", _game.Find<IdleRoomClaimGauge>()!.remainingTime!.text);

        int gems = Gems;
        Claim();
        Assert.Equal(LabRoom.HammerGain, Hammers.data.Value);
        Assert.Equal(gems + LabRoom.GemsGain, Gems);
        // The hammers wallet shows what the claim paid.
        Assert.Equal("10", _game.Find<WalletManager>()!.GetWallet(Hammers)!.currencyAmount!.Text!.text);
        Assert.False(Room.CanClaim);
        Assert.False(ClaimButton.gameObject.activeInHierarchy);
    }

    [Fact]
    public void After_a_claim_the_next_one_comes_only_after_the_period()
    {
        OpenLab();
        Claim();
        Assert.Equal(21600, Room.ClaimDuration);
        var gauge = _game.Find<IdleRoomClaimGauge>()!;
        // The period is 21600 seconds, or six hours. Claim ran about two seconds after its tap,
        // leaving roughly 5h 59min 58s; the prefix accepts any seconds from 50 to 59.
        Assert.StartsWith("5h 59min 5", gauge.remainingTime!.text);

        // With the seconds already played, this leaves about seven on the timer after the frames
        // below: still too early to claim, and short enough for the text to end in seconds.
        MoveClock(21600 - 10);
        _game.RunSeconds(1.1f);
        Assert.False(Room.CanClaim);
        Assert.EndsWith("s", gauge.remainingTime.text);
        // Calls the claim handler directly, past the hidden button, to show that the room itself
        // refuses an early claim.
        Room.OnClaimedGauge();
        Assert.Equal(LabRoom.HammerGain, Hammers.data.Value);

        MoveClock(10);
        _game.RunSeconds(1.1f);
        Assert.True(Room.CanClaim);
        Assert.True(ClaimButton.gameObject.activeInHierarchy);
        Claim();
        Assert.Equal(2 * LabRoom.HammerGain, Hammers.data.Value);
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_twice_and_shows_no_claim()
    {
        OpenLab();
        Claim();
        int gems = Gems;
        // Eighteen hours back: the wait is then exactly a day, which must not read as ready.
        MoveClock(-18 * 3600);
        _game.RunSeconds(1.1f);
        Assert.False(Room.CanClaim);
        Assert.False(ClaimButton.gameObject.activeInHierarchy);
        Room.OnClaimedGauge();
        Assert.Equal((LabRoom.HammerGain, gems), (Hammers.data.Value, Gems));
        // The wait is now 24 hours against a period of six, four times the whole, yet the gauge
        // must stay within its range.
        Assert.InRange(_game.Find<IdleRoomClaimGauge>()!.gauge!.fillAmount, 0f, 1f);
    }

    [Fact]
    public void Hammers_build_the_cheapest_machine_which_shortens_the_period_and_grows_the_rewards()
    {
        OpenLab();
        Claim();
        // Collected with inactive ones included, so the same list can be filtered again after a
        // machine is built and other buttons appear.
        var buttons = _game.Runtime.Scenes.rootObjects.SelectMany(r => r.GetComponentsInChildren<IdleRoomItemCurrencySpendButton>(true)).ToList();
        var shown = buttons.Where(b => b.gameObject.activeInHierarchy).Select(b => b.Item!.Data!.unlockCost).OrderBy(c => c).ToList();
        Assert.Equal([5, 10], shown);

        var vat = buttons.First(b => b.Item!.Data!.unlockCost == 5);
        Assert.Equal("0/5", vat.progressionText!.text);
        Assert.False(vat.Item!.gameObject.activeSelf);
        // Remembered before building, to show that finishing a machine also shortens the wait
        // already running.
        long next = Room.NextClaimTicks;
        // Each tap pays one hammer, so four taps give 4/5 and a fill of 0.8; the fifth completes
        // the machine.
        for (int i = 0; i < 4; i++) _game.TapOn(vat);
        Assert.Equal("4/5", vat.progressionText.text);
        Assert.Equal(0.8f, vat.progression!.fillAmount, 3);
        _game.TapOn(vat);

        Assert.True(vat.Item.gameObject.activeSelf);
        Assert.False(vat.gameObject.activeSelf);
        Assert.Equal(LabRoom.HammerGain - 5, Hammers.data.Value);
        Assert.Equal(21600 - 15 * 60, Room.ClaimDuration);
        // The machine takes 15 minutes, 900 seconds, off both the period (21600 to 20700) and the
        // pending claim time. CurrentClaimDuration keeps the 21600 of the running wait and takes
        // the shorter value only with the next claim, checked at the end.
        Assert.Equal(next - 15 * 60 * Second, Room.NextClaimTicks);
        Assert.Equal(21600, Room.CurrentClaimDuration);
        // The next cheapest unfinished machines now offer their buttons.
        shown = buttons.Where(b => b.gameObject.activeInHierarchy).Select(b => b.Item!.Data!.unlockCost).OrderBy(c => c).ToList();
        Assert.Equal([10, 15], shown);
        // The label of what the machine added, then it shrinks away.
        Assert.NotNull(_game.Find<IdleRoomItemBonusInfo>());
        _game.RunSeconds(3.5f);
        Assert.Null(_game.Find<IdleRoomItemBonusInfo>());

        var panel = _game.Find<IdleRoomBonusPanel>()!;
        Assert.Equal("+11", panel.hammerGain!.text);
        Assert.Equal("+125", panel.gemsGain!.text);

        MoveClock(21600 - 15 * 60);
        _game.RunSeconds(1.1f);
        int gems = Gems;
        Claim();
        // The first claim paid 10, the machine cost 5 and the second claim pays the raised 11,
        // which makes 16.
        Assert.Equal(LabRoom.HammerGain - 5 + 11, Hammers.data.Value);
        Assert.Equal(gems + 125, Gems);
        Assert.Equal(21600 - 15 * 60, Room.CurrentClaimDuration);
    }

    [Fact]
    public void Every_machine_shows_its_bonus_label_whole_on_the_screen()
    {
        OpenLab();
        // Enough hammers for every machine, since the inner loop keeps tapping a button until it
        // is paid off and disappears.
        Hammers.data.Value = 100_000;
        var screen = _game.Find<IdleRoomBonusPanel>()!.canvas!.GetScreenRect();
        var buttons = _game.Runtime.Scenes.rootObjects.SelectMany(r => r.GetComponentsInChildren<IdleRoomItemCurrencySpendButton>(true)).ToList();
        int built = 0;
        for (var next = Cheapest(); next != null; next = Cheapest())
        {
            while (next.gameObject.activeInHierarchy) _game.TapOn(next);
            built++;
            foreach (var info in _game.Runtime.Scenes.rootObjects.SelectMany(o => o.GetComponentsInChildren<IdleRoomItemBonusInfo>(true)))
            {
                var r = info.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
                Assert.True(r.xMin >= screen.xMin - 0.5f && r.xMax <= screen.xMax + 0.5f && r.yMin >= screen.yMin - 0.5f && r.yMax <= screen.yMax + 0.5f,
                    $"{next.Item!.name}'s label at {r} leaves the screen {screen}");
            }
            // Lets the label shrink away before the next machine is built, so the next check sees
            // only the new label.
            _game.RunSeconds(3.5f);
        }
        // Building one machine brings up further buttons, so equal counts prove that the loop
        // reached every machine and checked its label.
        Assert.Equal(buttons.Count, built);

        // Evaluated afresh each time, because the visible buttons change with every build; null,
        // when none is left, ends the loop.
        IdleRoomItemCurrencySpendButton? Cheapest() => buttons.Where(b => b.gameObject.activeInHierarchy).OrderBy(b => b.Item!.Data!.unlockCost).FirstOrDefault();
    }

    [Fact]
    public void With_no_hammers_the_spend_buttons_dim_and_refuse()
    {
        // No claim is made here, so the wallet is still at zero and even the cheapest machine
        // cannot be paid for.
        OpenLab();
        var vat = _game.Runtime.Scenes.rootObjects.SelectMany(r => r.GetComponentsInChildren<IdleRoomItemCurrencySpendButton>(true)).First(b => b.Item!.Data!.unlockCost == 5);
        var group = vat.GetComponent<Engine.UI.CanvasGroup>()!;
        Assert.Equal((false, 0.5f), (group.interactable, group.alpha));
        _game.TapOn(vat);
        Assert.Equal(("0/5", 0), (vat.progressionText!.text, Hammers.data.Value));
    }

    [Fact]
    public void Closing_the_Lab_returns_to_the_menu_and_the_badge_follows_the_timer()
    {
        OpenLab();
        Claim();
        _game.TapOn(_game.Find<Engine.UI.Button>(b => b.name == LabScreen.CloseButtonName)!);
        _game.RunSeconds(0.3f);
        Assert.False(Room.gameObject.activeInHierarchy);
        Assert.Equal("Menu", _game.StateName);
        // The claim has just restarted the period, so the badge is off. The room is inactive from
        // here on, so the badge must come back without the Lab being open.
        Assert.False(GameManager.gameManagerInstance!.canClaimInLabGO!.activeSelf);

        // The period ends while the player waits on the menu: the badge comes up.
        MoveClock(21600);
        _game.RunSeconds(1.2f);
        Assert.True(GameManager.gameManagerInstance!.canClaimInLabGO!.activeSelf);
    }
}

public class LabRulesTests
{
    /// <summary>
    /// The product is cut to a whole number, not rounded: 2.1f lies slightly below 2.1, so 100
    /// times it falls just short of 210 and gives 209, and 7 × 1.5 = 10.5 gives 10. Without a bonus
    /// the plain gain comes back.
    /// </summary>
    [Theory]
    [InlineData(BonusMode.Multiplicative, 100, 2.1f, 209)]
    [InlineData(BonusMode.Multiplicative, 7, 1.5f, 10)]
    [InlineData(BonusMode.Multiplicative, 7, null, 7)]
    [InlineData(BonusMode.Additive, 10, null, 10)]
    public void A_reward_gain_applies_its_running_bonus(BonusMode mode, int gain, float? multiplier, int expected)
    {
        var reward = new IdleRoomCurrencyReward { gain = gain, mode = mode, multiplier = multiplier is { } m ? new FloatValue { Value = m } : null };
        Assert.Equal(expected, reward.Gain);
    }

    [Fact]
    public void An_additive_reward_follows_its_bonus_and_says_so()
    {
        var bonus = new IntValue();
        var reward = new IdleRoomCurrencyReward { gain = 10, additiveBonus = bonus };
        int changes = 0;
        reward.GainChanged += () => changes++;
        reward.Initialize();
        // Initializing twice must not subscribe twice: the single change to 3 has to raise
        // GainChanged once, with a gain of 10 + 3 = 13.
        reward.Initialize();
        bonus.Value = 3;
        Assert.Equal((13, 1), (reward.Gain, changes));
    }
}
