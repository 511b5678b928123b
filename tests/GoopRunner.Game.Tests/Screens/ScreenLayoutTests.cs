/*
 * Lets the auto player win ten levels while UiAudit inspects the screen at intervals, collecting
 * faults that last and the screen states visited. All the work happens in the condition passed to
 * PlayUntil, which also decides when to stop. The assertions come last, so one run reports all the
 * lasting faults it met.
 */
using GoopRunner.Autoplay;
using GoopRunner.Content.Screens;
using GoopRunner.Game.Rewards;
using GoopRunner.Game.Tests.EndToEnd;

namespace GoopRunner.Game.Tests.Screens;

public class ScreenLayoutTests
{
    [Fact]
    public void No_screen_of_levels_1_to_10_shows_overlapping_texts_or_buttons_or_a_text_under_24_px()
    {
        using var play = new Playthrough(new AutoPlayerOptions { Seed = 5 });
        var found = new SortedSet<string>(StringComparer.Ordinal);
        var screens = new SortedSet<string>(StringComparer.Ordinal);
        // A panel sliding in crosses what it will cover: a fault is one that stays for three looks in a row.
        var streak = new Dictionary<string, int>(StringComparer.Ordinal);
        var now = new HashSet<string>(StringComparer.Ordinal);
        int frame = 0;
        play.PlayUntil(() =>
        {
            // One look every 15 frames, skipped while the game is covered. A skipped look neither
            // adds to a streak nor ends it.
            if (++frame % 15 == 0 && !play.Game.Covered)
            {
                string state = play.Game.StateName ?? "";
                if (play.Game.Find<PauseCard>() is { isOpen: true }) state += " paused";
                if (ChestRoom.chestRoomInstance is { isOpen: true }) state += " chest room";
                screens.Add(state);
                now.Clear();
                foreach (var p in UiAudit.Problems(play.Game.Runtime)) now.Add($"[{state}] {p}");
                // A fault missing from this look loses its streak. ToList copies the keys because
                // entries are removed during the loop.
                foreach (var key in streak.Keys.ToList()) if (!now.Contains(key)) streak.Remove(key);
                foreach (var p in now)
                {
                    streak[p] = streak.GetValueOrDefault(p) + 1;
                    if (streak[p] >= 3) found.Add(p);
                }
            }
            return play.Tally.Won >= 10;
        }, 10 * 300f, "ten levels won");

        // Each listed state must have been visited, otherwise an empty fault list could just mean
        // that a screen was not reached.
        Assert.Superset(new SortedSet<string>(["Menu", "InGame", "InGame paused", "EndFight", "BossGauge", "EndLevel", "EndLevel chest room"], StringComparer.Ordinal), screens);
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
