using System.Text.Json;

namespace GoopRunner.Desktop.Tests;

/// <summary>
/// The Lab's timer across runs, as a tester tries it: the bot plays one level per run in the same
/// data folder, and --clock-offset moves the calendar clock the game reads between runs.
/// </summary>
public sealed class ClockOffsetTests : IDisposable
{
    const string NextClaimKey = "IdleRoom_NextClaimTicks";
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    string Prefs => _temp.File("prefs.json");

    JsonElement Saved(string section, string key) => JsonDocument.Parse(File.ReadAllText(Prefs)).RootElement.GetProperty(section).GetProperty(key);

    long NextClaim => long.Parse(Saved("string", NextClaimKey).GetString()!, System.Globalization.CultureInfo.InvariantCulture);

    int Hammers() => JsonDocument.Parse(File.ReadAllText(_temp.File("data.json"))).RootElement.GetProperty("int").GetProperty("Currency_Hammers").GetInt32();

    void Play(int offsetSeconds)
    {
        var run = Game.Run(["--headless", "--autoplay", "--levels", "1", "--seed", "5", "--ads", "instant", "--data-dir", _temp.Path,
            "--clock-offset", offsetSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)], timeoutSeconds: 300);
        Assert.True(run.ExitCode == 0, run.Stderr);
    }

    [Fact]
    public void A_second_claim_is_refused_before_the_period_paid_after_it_and_a_clock_set_back_pays_nothing()
    {
        // A player who has reached level 4: the Lab button shows, with its first claim ready.
        File.WriteAllText(Prefs, """{"int":{"CurrentLevelToShow":4,"CurrentLevel":3,"SessionNumber":2,"FirstAppLaunch":1}}""");
        Play(0);
        long first = NextClaim;
        Assert.True(Hammers() < 10, "the bot claims and builds the first machine");

        // The same moment again (a headless clock starts on a fixed date): nothing to claim.
        Play(0);
        Assert.Equal(first, NextClaim);

        // Six hours on: the claim pays and a new wait begins.
        Play(6 * 3600);
        long second = NextClaim;
        Assert.True(second > first, "a claim after the period starts a new wait");

        // A day back: the wait only grows, and nothing is paid twice.
        Play(-24 * 3600);
        Assert.Equal(second, NextClaim);
    }
}
