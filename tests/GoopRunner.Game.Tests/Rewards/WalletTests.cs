/*
 * Checks how gems move between the wallets, the Money object and the save. Credits come by two
 * routes: GiveCurrency changes the balance at once and delays only its callback, while a send
 * first shows a burst of icons, credits the whole amount when the burst ends and then flies the
 * icons to the wallet. Both routes leave the new balance saved, whereas writing CurrentGems
 * directly changes only the live value and its label until SaveCurrentGemsAmount is called. The
 * send tests first win the level, then take the sender from the gauge.
 */
using GoopRunner.Content.Currencies;
using GoopRunner.Meta.Gallery;

namespace GoopRunner.Game.Tests.Rewards;

public class WalletTests
{
    [Fact]
    public void The_top_bar_shows_the_gems_wallet_and_keeps_the_hammers_for_the_lab()
    {
        using var run = new RewardGame(gems: 42);
        var gallery = run.Game.Assets().Gallery;
        // Single throws if the key is missing or listed twice, so the test also relies on the
        // hammers being listed exactly once.
        var hammers = gallery.currencies.Single(c => c.data.dataKey == CurrencyCatalog.HammersKey);
        Assert.True(run.Wallets.IsWalletVisible(run.Gems));
        Assert.False(run.Wallets.IsWalletVisible(hammers));
        Assert.Equal("42", run.Wallets.GetWallet(run.Gems)!.currencyAmount!.Text!.text);
        // Money and the wallet share one text object, so there is no second label that could show
        // a different balance.
        Assert.Same(run.Money.currentGemsTMP, run.Wallets.GetWallet(run.Gems)!.currencyAmount!.Text);

        run.Wallets.ShowWallet(hammers, true);
        Assert.True(run.Wallets.IsWalletVisible(hammers));
    }

    [Fact]
    public void A_send_of_250_gems_shows_100_icons_and_credits_all_250_as_they_leave_the_burst()
    {
        using var run = new RewardGame(gems: 40);
        run.Win();
        var send = run.Gauge.sendToWallet!;
        run.Game.Step();
        send.Send(run.Gems, 250);
        run.Game.Step();
        Assert.Equal(100, run.IconsInFlight());
        Assert.Equal(40, run.Money.CurrentGems);

        // The two waits bracket the end of the burst: about 0.1 s before it the balance is still
        // 40, and shortly after it the full 40 + 250 = 290 has arrived in one go, although only
        // 100 icons were shown.
        run.Game.RunSeconds(send.floatDuration - 0.1f);
        Assert.Equal(40, run.Money.CurrentGems);
        run.Game.RunSeconds(0.15f);
        Assert.Equal(290, run.Money.CurrentGems);
        Assert.Equal(290, run.SavedGems);
        Assert.Equal("290", run.Money.currentGemsTMP!.text);

        // Every icon lands in the wallet and goes back to its pool.
        run.Game.RunSeconds(send.sendDuration + 0.1f);
        Assert.Equal(0, run.IconsInFlight());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-30)]
    public void A_send_of_nothing_or_less_shows_no_icons_but_still_applies_the_amount_after_the_burst(int amount)
    {
        using var run = new RewardGame(gems: 40);
        run.Win();
        var send = run.Gauge.sendToWallet!;
        int arrived = 0;
        send.Send(run.Gems, amount, () => arrived++);
        run.Game.Step();
        Assert.Equal(0, run.IconsInFlight());
        run.Game.RunSeconds(send.floatDuration + 0.05f);
        // An amount of 0 leaves 40, and -30 takes the balance down to 10, so a negative send works
        // as a debit.
        Assert.Equal(40 + amount, run.Money.CurrentGems);
        run.Game.RunSeconds(send.sendDuration + 0.5f);
        // The callback belongs to the landing of an icon. With no icons it does not run, even well
        // after the time a flight would take.
        Assert.Equal(0, arrived);
    }

    [Fact]
    public void The_arrival_callback_runs_once_for_each_icon()
    {
        using var run = new RewardGame();
        run.Win();
        var send = run.Gauge.sendToWallet!;
        int arrived = 0;
        send.Send(run.Gems, 3, () => arrived++);
        run.Game.RunSeconds(send.floatDuration + 0.1f);
        // The end of the burst brings the credit but no callback; that waits for each icon to
        // reach the wallet, one call per icon.
        Assert.Equal(0, arrived);
        run.Game.RunSeconds(send.sendDuration + 0.1f);
        Assert.Equal(3, arrived);
    }

    [Fact]
    public void A_second_credit_with_a_callback_completes_the_first_at_once()
    {
        using var run = new RewardGame(gems: 10);
        var calls = new List<string>();
        // The 1f delays only the callback: the balance is 15 straight away, and 0.3 s later the
        // callback is still waiting.
        run.Wallets.GiveCurrency(run.Gems, 5, 1f, () => calls.Add("first"));
        Assert.Equal(15, run.Money.CurrentGems);
        run.Game.RunSeconds(0.3f);
        Assert.Empty(calls);

        run.Wallets.GiveCurrency(run.Gems, 7, 1f, () => calls.Add("second"));
        // The first callback fires inside the second call, 0.7 s ahead of its time, so it is
        // neither lost nor run twice.
        Assert.Equal(["first"], calls);
        Assert.Equal(22, run.Money.CurrentGems);
        // The second callback has its own full second, counted from its own call: still waiting
        // after 0.9 s, done after 1.1 s.
        run.Game.RunSeconds(0.9f);
        Assert.Equal(["first"], calls);
        run.Game.RunSeconds(0.2f);
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void A_debit_larger_than_the_balance_leaves_it_below_zero_and_saved()
    {
        using var run = new RewardGame(gems: 40);
        // There is no floor at zero: 40 - 100 gives -60 in the balance, the currency's data, the
        // label and the save alike.
        run.Wallets.GiveCurrency(run.Gems, -100, 0.5f);
        Assert.Equal(-60, run.Money.CurrentGems);
        Assert.Equal(-60, run.Gems.data.Value);
        Assert.Equal("-60", run.Money.currentGemsTMP!.text);
        Assert.Equal(-60, run.SavedGems);
    }

    [Fact]
    public void A_currency_the_game_does_not_list_fails_before_anything_changes()
    {
        using var run = new RewardGame(gems: 40);
        var stranger = new CurrencyData("Stranger");
        // The value still being 0 afterwards shows that the lookup throws before the amount is
        // added. The two queries below tolerate an unknown currency and answer null and false.
        Assert.Throws<KeyNotFoundException>(() => run.Wallets.GiveCurrency(stranger, 5, 0f));
        Assert.Equal(0, stranger.data.Value);
        Assert.Null(run.Wallets.GetWallet(stranger));
        Assert.False(run.Wallets.IsWalletVisible(stranger));
    }

    [Fact]
    public void Writing_the_balance_does_not_save_it_and_the_saved_one_returns_after_a_restart()
    {
        using var run = new RewardGame(gems: 40);
        // The setter passes the value on to the currency's data and the label but leaves the save
        // at 40, so the restart below drops the 75.
        run.Money.CurrentGems = 75;
        Assert.Equal(75, run.Gems.data.Value);
        Assert.Equal("75", run.Money.currentGemsTMP!.text);
        Assert.Equal(40, run.SavedGems);

        run.Reload();
        Assert.Equal(40, run.Money.CurrentGems);

        run.Money.CurrentGems = 75;
        run.Money.SaveCurrentGemsAmount();
        run.Reload();
        Assert.Equal(75, run.Money.CurrentGems);
    }
}
