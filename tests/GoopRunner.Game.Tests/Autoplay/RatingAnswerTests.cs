/*
 * Brings up the rating prompt for twelve bot seeds and sorts each outcome into one of four
 * answers, all of which must turn up. A temporary remote config and a stored play time are put in
 * place before each game so that the prompt appears.
 */
using GoopRunner.Autoplay;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Services.Rating;

namespace GoopRunner.Game.Tests.Autoplay;

public class RatingAnswerTests : IDisposable
{
    /// <summary>
    /// Made anew for each test instance and deleted with its contents by Dispose.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("goop-bot-rating").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_bot_answers_the_rating_prompt_every_way_a_player_can_and_goes_on_to_play()
    {
        string config = Path.Combine(_dir, "remote.json");
        File.WriteAllText(config, """{ "F_RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING": 0 }""");
        var answers = new HashSet<string>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var game = new GameDriver(remoteConfig: config, before: rt => rt.PlayerPrefs.SetFloat(RatingPopup.CumulatedPlayTimeKey, 1000f));
            game.Bot = new AutoPlayer(game.Runtime, new AutoPlayerOptions { Seed = seed });
            bool sawPrompt = false;
            game.RunUntil(() =>
            {
                // Remembered while the game runs, because the prompt is gone again once play has
                // started.
                sawPrompt |= RatingPopup.Instance?.ratingPopupView?.isShown == true;
                return game.StateName == "InGame";
            }, 30f, $"play to start (bot seed {seed}, {game.Bot.Activity})");

            Assert.True(sawPrompt);
            var popup = RatingPopup.Instance!;
            Assert.False(popup.ratingPopupView!.isShown);
            // Rated covers high and low scores alike; an opened URL marks the high one. No flag at
            // all gives "none", which fails below.
            string answer = popup.Rated ? (game.Runtime.Application.OpenedUrls.Count > 0 ? "rated high" : "rated low")
                : popup.OptedOut ? "never" : popup.Postponed ? "later" : "none";
            Assert.NotEqual("none", answer);
            answers.Add(answer);
        }
        // A set has no fixed order, so the answers are sorted before they are compared.
        Assert.Equal(["later", "never", "rated high", "rated low"], answers.Order());
    }
}
