/*
 * Takes level files through their whole load path: LevelFileReader.Read parses the JSON,
 * LevelItems.Check validates the items, and LevelBuilder.Build turns the result into scene
 * objects. Shipped files must pass all three steps. Small JSON strings with one bad entry must be
 * refused with the file, entry and problem named, and synthetic straight tracks show how the baked
 * scenery grows with length. The fight tests stop after reading, since both the refusals and the
 * default values come from the reader.
 */
using GoopRunner.Content.Levels;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Content;

public sealed class LevelFileTests
{
    static string Levels => Path.Combine(GameDriver.ContentRoot, "levels");

    public static TheoryData<string> Files()
    {
        // The cases come from the folder's contents, so a newly added level file is tested without
        // a change here.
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
        // A fixed seed gives the build the same random start on each run.
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var root = LevelBuilder.Build(runtime, null, file);
        // The two sides are compared as booleans: a file with items must yield at least one child
        // under the items node, and a file without items must yield none.
        Assert.Equal(file.Items.Count > 0, root.transform.GetChild(LevelBuilder.ItemsChild).childCount > 0);
    }

    /// <summary>
    /// A valid 100 m track for the tests below to join with the entry they are about, so that
    /// nothing else in the file can be refused.
    /// </summary>
    const string Track = """ "track": { "points": [[0,0,0],[0,0,50],[0,0,100]] } """;

    // The camera sees 400 m; a level three times as long must not put more street and city within that.
    [Fact]
    public void Street_and_city_are_baked_in_stretches_so_a_longer_level_draws_no_more_near_the_player()
    {
        var (shortCount, shortNear) = BakedStretches(300);
        var (longCount, longNear) = BakedStretches(900);
        // Tripling the length must at least double the number of baked meshes, which a single mesh
        // stretched over the whole level would fail, while the number near the start stays equal.
        Assert.True(longCount >= 2 * shortCount, $"{longCount} baked meshes for 900 m against {shortCount} for 300 m");
        Assert.Equal(shortNear, longNear);
    }

    /// <summary>
    /// Builds a straight level along +Z and counts its custom meshes under the ground and city
    /// nodes, in total and near the start. The middle point is half the length, 150 for 300 m.
    /// </summary>
    static (int Count, int Near) BakedStretches(int metres)
    {
        string json = $$"""{ "path": "Levels/Level 99", "track": { "points": [[0,0,0],[0,0,{{metres / 2}}],[0,0,{{metres}}]] } }""";
        var file = LevelFileReader.Read("level-99.json", json, LevelItems.Types, TrackEvents.Names);
        var root = LevelBuilder.Build(new Runtime(new RuntimeOptions { Seed = 1 }), null, file);
        int count = 0, near = 0;
        foreach (int child in new[] { LevelBuilder.GroundChild, LevelBuilder.CityChild })
        {
            foreach (var r in root.transform.GetChild(child).gameObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (r.mesh.kind != MeshKind.Custom) continue; // the ground's colliders and props are not baked
                RenderWorld.WorldSphere(r.mesh, r.transform.localToWorldMatrix, out var centre, out float radius);
                // A bounding radius within ChunkMetres proves that the mesh covers only its own
                // stretch of the track.
                Assert.True(radius <= LevelBuildContext.ChunkMetres, $"{r.gameObject.name} spans {2 * radius:F0} m");
                count++;
                // Centre minus radius is the sphere's closest Z to the start. A mesh centred at
                // 230 with radius 40 begins at 190 and counts as near; one centred at 260 begins
                // at 220 and doesn't.
                if (centre.Z - radius < 200) near++;
            }
        }
        return (count, near);
    }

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
        // The entry under test is the only item, which is why each expected location begins with
        // items[0].
        string json = "{ \"path\": \"Levels/Level 99\", " + Track + ", \"items\": [ " + entry + " ] }";
        // Reading and checking share one lambda because either step may raise the refusal; the
        // test fixes what is reported, not which step finds it.
        var e = Assert.Throws<LevelFormatException>(() =>
        {
            var file = LevelFileReader.Read("level-99.json", json, LevelItems.Types, TrackEvents.Names);
            LevelItems.Check(file);
        });
        Assert.Equal("level-99.json", e.File);
        Assert.Equal(where, e.Entry);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// The pair [3.0, 1.0] has both numbers within 0.5 to 20 and fails only because the shortest
    /// comes after the longest. A fight that isn't an object is reported as fight itself, since
    /// there is no field to name.
    /// </summary>
    [Theory]
    [InlineData("""{ "firstBlow": 0.1 }""", "fight.firstBlow", "outside 0.5..20")]
    [InlineData("""{ "blowEvery": [3.0, 1.0] }""", "fight.blowEvery", "needs 0.5 <= shortest <= longest <= 20 seconds")]
    [InlineData("""{ "blowEvery": 2 }""", "fight.blowEvery", "is [shortest, longest] seconds between two blows")]
    [InlineData("""{ "creatureHealth": 0 }""", "fight.creatureHealth", "outside 10..1000")]
    [InlineData("\"hard\"", "fight", "must be an object")]
    public void A_bad_fight_entry_fails_loading_naming_its_field(string fight, string where, string problem)
    {
        string json = "{ \"path\": \"Levels/Level 99\", " + Track + ", \"fight\": " + fight + " }";
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Read("level-99.json", json, LevelItems.Types, TrackEvents.Names));
        Assert.Equal(where, e.Entry);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_fight_entry_gives_the_enemy_its_rhythm_and_the_creature_its_health_and_may_leave_either_out()
    {
        string With(string fight) => "{ \"path\": \"Levels/Level 99\", " + Track + ", \"fight\": " + fight + " }";
        var full = LevelFileReader.Read("level-99.json", With("""{ "firstBlow": 0.8, "blowEvery": [1.2, 2.0], "creatureHealth": 60 }"""), LevelItems.Types, TrackEvents.Names).Fight;
        // The two blowEvery numbers become the second and third arguments, shortest and then
        // longest.
        Assert.Equal(new LevelFight(0.8f, 1.2f, 2.0f, 60f), full);
        var bare = LevelFileReader.Read("level-99.json", With("{}"), LevelItems.Types, TrackEvents.Names).Fight;
        // An empty fight object still gives a fight, with a first blow at 2.5, blows every 4 to 6
        // and no health of its own. Leaving the field out altogether gives null, so callers must
        // tell the two apart.
        Assert.Equal(new LevelFight(2.5f, 4f, 6f, null), bare);
        Assert.Null(LevelFileReader.Read("level-99.json", "{ \"path\": \"Levels/Level 99\", " + Track + " }", LevelItems.Types, TrackEvents.Names).Fight);
    }
}
