/*
 * Checks a debug console that holds named properties, read and set as text through their getter
 * and setter, and named actions. The tests register delegates over local variables and then look
 * at those variables, so they see what the console really called.
 */
using System.Numerics;
using GoopRunner.Publisher.Debugging;

namespace GoopRunner.Publisher.Tests;

public class KavoConsoleTests
{
    enum Backgrounds { Default, Desert, Water }

    [Fact]
    public void Properties_are_set_from_text_and_actions_run_by_name()
    {
        var console = new KavoConsole();
        int level = 1;
        var bg = Backgrounds.Default;
        var fog = Vector4.One;
        int refreshes = 0;
        // Clamping is the setter's work: "40" parses, so TrySetText returns true, and the level
        // ends at 25.
        console.AddProperty("Level", () => level, v => level = Math.Clamp(v, 1, 25));
        console.AddProperty("Background", () => bg, v => bg = v);
        console.AddProperty("FogColor", () => fog, v => fog = v);
        console.AddAction("RefreshScene", () => refreshes++);

        Assert.True(console.FindProperty("Level")!.TrySetText("40"));
        Assert.True(console.FindProperty("Background")!.TrySetText("water"));
        // Three numbers are enough for a Vector4; the fourth component ends as 1.
        Assert.True(console.FindProperty("FogColor")!.TrySetText("0.5, 0.25, 1"));
        Assert.False(console.FindProperty("Level")!.TrySetText("many"));
        // Enum.TryParse alone would accept "7" as a number, so names outside the enum need their
        // own check.
        Assert.False(console.FindProperty("Background")!.TrySetText("7"));
        Assert.True(console.RunAction("RefreshScene"));
        Assert.False(console.RunAction("Nothing"));

        Assert.Equal(25, level);
        Assert.Equal(Backgrounds.Water, bg);
        Assert.Equal(new Vector4(0.5f, 0.25f, 1f, 1f), fog);
        Assert.Equal("0.5, 0.25, 1, 1", console.FindProperty("FogColor")!.GetText());
        Assert.Equal(1, refreshes);
    }

    /// <summary>
    /// The second registration replaces the delegate but keeps the place in the list: SpawnBot
    /// stays first, and running it adds 10, not 11.
    /// </summary>
    [Fact]
    public void Registering_a_name_again_replaces_it_in_place()
    {
        var console = new KavoConsole();
        int calls = 0;
        console.AddAction("SpawnBot", () => calls += 1);
        console.AddAction("UnlockAllInTheShop", () => { });
        console.AddAction("SpawnBot", () => calls += 10);
        console.AddProperty("GreenScreen", () => false, _ => { });
        console.AddProperty("GreenScreen", () => true, _ => { });

        console.RunAction("SpawnBot");

        Assert.Equal(10, calls);
        Assert.Equal(["SpawnBot", "UnlockAllInTheShop"], console.ActionNames);
        Assert.Equal(true, Assert.Single(console.Properties).GetValue());
        console.Remove("SpawnBot");
        Assert.Equal(["UnlockAllInTheShop"], console.ActionNames);
    }
}
