/*
 * Lets the bot start a level from the menu with twelve different seeds and counts how often it
 * opens the settings and the privacy screen on the way. Each run must end with both screens closed
 * and the settings and consent untouched.
 */
using GoopRunner.Autoplay;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Publisher.Consent;
using GoopRunner.Services.Settings;

namespace GoopRunner.Game.Tests.Autoplay;

public class MenuVisitTests
{
    [Fact]
    public void Now_and_then_the_bot_looks_into_the_settings_and_privacy_then_closes_them_and_plays_with_nothing_changed()
    {
        int settingsVisits = 0, privacyVisits = 0;
        for (int seed = 1; seed <= 12; seed++)
        {
            using var game = new GameDriver();
            game.RunToMenu();
            game.Bot = new AutoPlayer(game.Runtime, new AutoPlayerOptions { Seed = seed });
            bool sawSettings = false, sawPrivacy = false;
            var consent = game.Find<ConsentScreen>()!;
            game.RunUntil(() =>
            {
                // Gathered on each check with |=, since a screen opened on the menu is closed
                // again by the time play starts.
                sawSettings |= SettingsManager.instance!.isOpen;
                sawPrivacy |= consent.isOpen;
                return game.StateName == "InGame";
            }, 20f, $"play to start (bot seed {seed}, {game.Bot.Activity})");

            Assert.False(SettingsManager.instance!.isOpen);
            Assert.False(consent.isOpen);
            Assert.True(SettingsManager.instance.Sound);
            Assert.True(SettingsManager.instance.Haptics);
            // Still null: the bot looked at the consent screen without giving an answer.
            Assert.Null(game.Services.Consent.accepted);
            if (sawSettings) settingsVisits++;
            if (sawPrivacy) privacyVisits++;
        }
        // Of twelve seeds at least one must visit and at least one must not, so a bot that always
        // or never looks in fails.
        Assert.InRange(settingsVisits, 1, 11);
        Assert.InRange(privacyVisits, 1, settingsVisits);
    }
}
