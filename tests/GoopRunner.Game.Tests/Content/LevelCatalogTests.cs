/*
 * Runs the level loader against a private copy of the shipped level files, made in a temporary
 * folder by the constructor and deleted by Dispose. xUnit creates a new instance for each test
 * case, so damage done in one case doesn't reach another. The track and number cases skip the
 * folder and hand a JSON string straight to LevelFileReader. The remaining tests alter files in
 * the copy, then start the whole game or install its content with that folder as the content root.
 */
using GoopRunner.Content;
using GoopRunner.Content.Levels;
using GoopRunner.Engine;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Content;

/// <summary>
/// Level files that break a rule, and levels that no file defines: the file is refused with its
/// message (file and entry) and play goes on with the levels that remain.
/// </summary>
public sealed class LevelCatalogTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists by the time Levels
    /// is built from it.
    /// </summary>
    readonly string _root = Directory.CreateTempSubdirectory("goop-content").FullName;

    public LevelCatalogTests()
    {
        Directory.CreateDirectory(Levels);
        // Copying lets a test delete or overwrite a level without touching the shipped content
        // that other tests read.
        foreach (var f in Directory.GetFiles(Path.Combine(GameDriver.ContentRoot, "levels"), "*.json")) File.Copy(f, Path.Combine(Levels, Path.GetFileName(f)));
    }

    string Levels => Path.Combine(_root, "levels");

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// The spaces inside the raw literal are needed, because text that itself begins or ends with a
    /// quote would run into the delimiters.
    /// </summary>
    const string Path1 = """ "path": "Levels/Level 99" """;

    /// <summary>
    /// Entries are counted from zero, so points[2] is the third point. 1e39 is beyond the largest
    /// float, about 3.4e38, and has to be refused like any other distance too far or width out of
    /// range. A repeat is refused for neighbours and also when the track returns to an earlier
    /// point, as in the row that ends at its own start.
    /// </summary>
    public static TheoryData<string, string, string> BadTracks => new()
    {
        // the track object, the entry at fault, what the message says
        { """{ "points": [[0,0,0],[0,0,50],[0,0,20000]] }""", "track.points[2]", "more than 10000 m away" },
        { """{ "points": [[0,0,0],[0,1e39,50]] }""", "track.points[1]", "more than 10000 m away" },
        { """{ "points": [[0,0,0],[0,0,10]] }""", "track.points", "shorter than 20 m" },
        { """{ "points": [[0,0,0],[0,0,50],[0,0,0]] }""", "track.points[2]", "repeats track.points[0]" },
        { """{ "points": [[0,0,0],[0,0,50],[0,0,50],[0,0,90]] }""", "track.points[2]", "repeats track.points[1]" },
        { """{ "halfWidth": 0, "points": [[0,0,0],[0,0,50]] }""", "track.halfWidth", "must be above 0" },
        { """{ "halfWidth": -2, "points": [[0,0,0],[0,0,50]] }""", "track.halfWidth", "must be above 0" },
        { """{ "halfWidth": 1e39, "points": [[0,0,0],[0,0,50]] }""", "track.halfWidth", "must be above 0" },
    };

    [Theory]
    [MemberData(nameof(BadTracks))]
    public void A_track_that_cannot_be_played_is_refused_naming_the_file_and_the_entry(string track, string entry, string problem)
    {
        // Path1 and the track are joined into one otherwise complete file, which leaves the track
        // as the only thing to refuse.
        var e = Assert.Throws<LevelFormatException>(() =>
            LevelFileReader.Read("level-99.json", "{" + Path1 + ", \"track\": " + track + " }", LevelItems.Types, TrackEvents.Names));
        Assert.Equal("level-99.json", e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// 4294967296 is 2 to the 32nd, one more than 32 bits can hold. The count of 2.5 lies between 1
    /// and 1000 and is refused for not being whole, with the same message as a count that is too
    /// large.
    /// </summary>
    public static TheoryData<string, string, string> BadNumbers => new()
    {
        // the rest of the file after the track, the entry at fault, what the message says
        { """ "seed": 4294967296 """, "seed", "within 32 bits" },
        { """ "items": [{ "type": "goop", "at": 0.5, "count": 1e12 }] """, "items[0].count", "from 1 to 1000" },
        { """ "items": [{ "type": "goop", "at": 0.5, "count": 2.5 }] """, "items[0].count", "from 1 to 1000" },
        { """ "items": [{ "type": "goop", "at": 0.5, "offset": [1e30, 0] }] """, "items[0].offset", "more than 10000 m away" },
        { """ "items": [{ "type": "goop", "at": 0.5, "spacing": -1 }] """, "items[0].spacing", "below 0" },
        { """ "items": [{ "type": "goop", "at": 1e39 }] """, "items[0].at", "outside 0..1" },
    };

    [Theory]
    [MemberData(nameof(BadNumbers))]
    public void A_number_out_of_its_sane_range_is_refused_naming_the_file_and_the_entry(string rest, string entry, string problem)
    {
        // The track here is a valid 50 m one, so the refusal can come only from the members
        // appended after it.
        string json = "{" + Path1 + """, "track": { "points": [[0,0,0],[0,0,50]] }, """ + rest + " }";
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Read("level-99.json", json, LevelItems.Types, TrackEvents.Names));
        Assert.Equal(entry, e.Entry);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// The saved index counts from zero: index 2 points at Level 3, and with that file gone Level 4
    /// is played. At index 29 nothing follows Level 30, so the choice wraps round to Level 1. The
    /// last two rows share index 3; the shown level, 10 or 8, is what leads to a gems rush or a
    /// boss, and the replacement comes from the same group.
    /// </summary>
    public static TheoryData<string, string?, int, int, string> Damaged => new()
    {
        // file damaged, its new contents (null: deleted), saved template index, saved shown level, the template played
        { "level-03.json", null, 2, 3, "Levels/Level 4" },
        { "level-05.json", """{ "path": "Levels/Level 5", "track": { "halfWidth": 0, "points": [[0,0,0],[0,0,50]] } }""", 4, 5, "Levels/Level 6" },
        { "level-30.json", "{ not json", 29, 9, "Levels/Level 1" },
        { "gems-rush-1.json", null, 3, 10, "Gems Rush Levels/Gems Rush Level 2" },
        { "boss-1.json", null, 3, 8, "Boss Levels/Boss Level 2" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_refused_or_deleted_level_is_reported_once_and_the_next_one_that_exists_is_played(string file, string? contents, int index, int shown, string played)
    {
        string path = Path.Combine(Levels, file);
        if (contents == null) File.Delete(path);
        else File.WriteAllText(path, contents);

        // The folder is damaged before the driver is created, and the preferences are set in its
        // before callback, so the first level load already meets both.
        using var game = new GameDriver(contentRoot: _root, before: rt =>
        {
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelKey, index);
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, shown);
        });
        game.RunToMenu();
        var lm = LevelManager.levelManagerInstance!;
        Assert.Equal(played, lm.levelClone!.name);
        Assert.NotNull(lm.currentSpline);
        // Said once at start, naming the file when there is one, and not again at the next load.
        var said = game.Runtime.Log.Recent.Where(l => l.StartsWith("[Warning] Level", StringComparison.Ordinal)).ToList();
        // The filter keeps warnings that begin with Level, so other warnings in the log don't
        // disturb the count.
        Assert.Single(said);
        if (contents != null) Assert.Contains(file, said[0]);
        game.Tap(270, 300);
        // Raising the win event directly ends the level without playing it; NextButton and the
        // second run to the menu then bring the next load, after which the warning count must
        // still be one.
        game.Assets().LevelWon.Invoke();
        game.Find<GameManager>()!.NextButton();
        game.RunToMenu();
        Assert.Single(game.Runtime.Log.Recent, l => l.StartsWith("[Warning] Level", StringComparison.Ordinal));
        Assert.Equal(0, game.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void With_no_normal_level_left_the_game_refuses_to_start_naming_the_files()
    {
        // An empty array is valid JSON but not an object, so each file is refused for its top
        // level. The pattern leaves the boss and gems rush files intact, which shows that they
        // can't stand in for normal levels.
        foreach (var f in Directory.GetFiles(Levels, "level-*.json")) File.WriteAllText(f, "[]");
        var runtime = new Runtime();
        // Content is installed on a bare Runtime because the exception is expected from the
        // installation itself, before there is a game to drive.
        var e = Assert.Throws<NoPlayableLevelException>(() => GameContent.Install(runtime, new ContentOptions { ContentRoot = _root }));
        Assert.Contains("level-01.json: file: the top level must be an object", e.Message);
    }
}
