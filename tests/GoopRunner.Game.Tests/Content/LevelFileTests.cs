using GoopRunner.Content.Levels;
using GoopRunner.Engine;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Content;

public sealed class LevelFileTests
{
    static string Levels => Path.Combine(GameDriver.ContentRoot, "levels");

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(GameDriver.ContentRoot, "levels"), "*.json")) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_level_file_reads_checks_and_builds(string name)
    {
        var file = LevelFileReader.Read(name, File.ReadAllText(Path.Combine(Levels, name)), LevelItems.Types, TrackEvents.Names);
        LevelItems.Check(file);
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var root = LevelBuilder.Build(runtime, null, file);
        Assert.Equal(file.Items.Count > 0, root.transform.GetChild(LevelBuilder.ItemsChild).childCount > 0);
    }

    const string Track = """ "track": { "points": [[0,0,0],[0,0,50],[0,0,100]] } """;

    [Theory]
    [InlineData("""{ "type": "ufo", "at": 0.5 }""", "items[0]", "unknown item type 'ufo'")]
    [InlineData("""{ "type": "goop", "at": 1.5 }""", "items[0].at", "outside 0..1")]
    [InlineData("""{ "type": "goop" }""", "items[0]", "missing field 'at'")]
    [InlineData("""{ "type": "door", "at": 0.5 }""", "items[0]", "missing field 'kind'")]
    [InlineData("""{ "type": "door", "at": 0.5, "kind": "maybe" }""", "items[0]", "'kind' is 'maybe'")]
    [InlineData("""{ "type": "goop", "at": 0.5, "pattern": "spiral" }""", "items[0]", "unknown pattern 'spiral'")]
    [InlineData("""{ "type": "wall", "at": 0.5, "width": 40 }""", "items[0]", "'width' is 40, outside 1..12")]
    [InlineData("""{ "type": "person", "at": 0.5, "pose": "dance" }""", "items[0]", "'pose' is 'dance'")]
    [InlineData("""{ "type": "sniper", "at": 0.5, "side": "up" }""", "items[0]", "'side' is 'up'")]
    [InlineData("""{ "type": "bot", "at": 0.5, "pace": "fast" }""", "items[0]", "'pace' must be a number")]
    public void A_bad_entry_fails_loading_naming_the_file_and_the_entry(string entry, string where, string problem)
    {
        string json = "{ \"path\": \"Levels/Level 99\", " + Track + ", \"items\": [ " + entry + " ] }";
        var e = Assert.Throws<LevelFormatException>(() =>
        {
            var file = LevelFileReader.Read("level-99.json", json, LevelItems.Types, TrackEvents.Names);
            LevelItems.Check(file);
        });
        Assert.Equal("level-99.json", e.File);
        Assert.Equal(where, e.Entry);
        Assert.Contains(problem, e.Message);
    }
}
