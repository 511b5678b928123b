/*
 * Holds the shipped levels to rules that no single file can show, such as how many there are, how
 * widely each feature is used, and how far levels differ in content and length. The catalogue is
 * read once into a static list that all the tests query without changing it. Levels are told apart
 * by the folder at the start of their path. Apart from the length test, which builds a spline for
 * each level, everything is compared on the parsed file data.
 */
using System.Text;
using GoopRunner.Content.Levels;
using GoopRunner.Engine;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Content;

/// <summary>
/// The shipped levels as a set, read from their files: enough of them, every event and item
/// type met in several levels, no two levels alike, and none far longer than the tenth.
/// </summary>
public sealed class LevelSetTests
{
    const int MinLevelsPerThing = 4;

    static readonly IReadOnlyList<LevelFile> Levels = LevelCatalog.ReadAll(GameDriver.ContentRoot);

    /// <summary>
    /// The match is anchored at the start, so "Levels/" doesn't pick up paths under "Boss Levels/"
    /// or "Gems Rush Levels/".
    /// </summary>
    static IEnumerable<LevelFile> Under(string folder) => Levels.Where(l => l.Path.StartsWith(folder, StringComparison.Ordinal));

    [Fact]
    public void Thirty_normal_levels_four_boss_levels_and_two_gems_rushes_are_shipped_each_with_a_title()
    {
        // Both sides are sorted as text, which puts Level 10 before Level 2 in each alike; a
        // missing, extra or doubled number breaks the equality.
        Assert.Equal(Enumerable.Range(1, 30).Select(n => "Levels/Level " + n).Order(), Under("Levels/").Select(l => l.Path).Order());
        Assert.Equal(4, Under("Boss Levels/").Count());
        Assert.Equal(2, Under("Gems Rush Levels/").Count());
        Assert.All(Levels, l => Assert.False(string.IsNullOrWhiteSpace(l.Title), l.File + " has no title"));
        Assert.Equal(Levels.Count, Levels.Select(l => l.Title).Distinct().Count());
    }

    /// <summary>Every track event, every item type, and every kind of stretch (bridges by side).</summary>
    public static TheoryData<string> Things()
    {
        // Each entry is a kind, a space and a name, the form that Uses takes apart. Events and
        // item types come from the code's own lists, so adding one there demands levels that use
        // it.
        var data = new TheoryData<string>();
        foreach (var e in TrackEvents.Names.Order()) data.Add("event " + e);
        foreach (var t in LevelItems.Types.Order()) data.Add("item " + t);
        foreach (var s in new[] { "gap", "lava", "building", "bridge left", "bridge right", "bridge small", "swing" }) data.Add("section " + s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Things))]
    public void Each_track_event_item_type_and_section_kind_is_used_in_several_levels(string thing)
    {
        var users = Levels.Where(l => Uses(l, thing)).Select(l => l.File).ToList();
        Assert.True(users.Count >= MinLevelsPerThing, $"{thing} is used only in {users.Count} level(s): {string.Join(", ", users)}");
    }

    static bool Uses(LevelFile level, string thing)
    {
        // Only the first space splits, so "section bridge left" becomes the kind "section" and the
        // name "bridge left".
        var (kind, name) = (thing[..thing.IndexOf(' ')], thing[(thing.IndexOf(' ') + 1)..]);
        // Sections fall to the last arm. A side is joined to the type for bridges only, so a swing
        // that has a side still counts as "swing".
        return kind switch
        {
            "event" => level.Triggers.Any(t => t.Event == name),
            "item" => level.Items.Any(i => i.Type == name),
            _ => level.Sections.Any(s => (s.Side.Length > 0 && s.Type == "bridge" ? "bridge " + s.Side : s.Type) == name),
        };
    }

    [Fact]
    public void No_two_level_files_share_their_item_list()
    {
        // Levels whose item text is equal fall into one group, and a group of two or more is
        // reported by its file names. Two levels without items would also match, as both give an
        // empty text.
        var byItems = Levels.GroupBy(l => ItemList(l)).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(l => l.File)));
        Assert.Empty(byItems);
    }

    /// <summary>
    /// Writes the items out as one text to compare by. Item order counts, so the same items listed
    /// in another order make a different text.
    /// </summary>
    static string ItemList(LevelFile level)
    {
        var text = new StringBuilder();
        foreach (var i in level.Items)
        {
            text.Append(i.Type).Append('@').Append(i.At).Append(i.Offset).Append('x').Append(i.Count).Append(i.Pattern).Append(i.Spacing);
            // Parameters are sorted by key, so the order in which a file lists them can't make
            // equal items look different.
            foreach (var (k, v) in i.Params.OrderBy(p => p.Key, StringComparer.Ordinal)) text.Append(k).Append('=').Append(v);
            text.Append(';');
        }
        return text.ToString();
    }

    [Fact]
    public void The_gems_rushes_differ_in_their_track_and_the_bosses_in_look_and_arena()
    {
        var rushes = Under("Gems Rush Levels/").ToList();
        Assert.NotEqual(rushes[0].Points, rushes[1].Points);
        var bosses = Under("Boss Levels/").Select(l => l.Boss).ToList();
        Assert.All(bosses, Assert.NotNull);
        Assert.Equal(bosses.Count, bosses.Select(b => b!.Name).Distinct().Count());
        Assert.Equal(bosses.Count, bosses.Select(b => b!.Arena).Distinct().Count());
        // The three values are compared together: two bosses may share their health as long as
        // size or shortest blow differs.
        Assert.Equal(bosses.Count, bosses.Select(b => (b!.Health, b.Size, b.BlowMin)).Distinct().Count());
    }

    [Fact]
    public void No_level_is_more_than_twice_as_long_as_level_10()
    {
        double ten = Length(Levels.Single(l => l.Path == "Levels/Level 10"));
        var tooLong = Levels.Where(l => Length(l) > 2 * ten).Select(l => $"{l.File} ({Length(l):0} m)");
        Assert.Empty(tooLong);
    }

    static double Length(LevelFile level)
    {
        // The length is measured on the spline through the points, as a component that needs a
        // GameObject and a Runtime to live in; the new Runtime keeps the levels apart from each
        // other.
        var track = new GameObject(new Runtime(), level.Path).AddComponent<SplineTrack>();
        track.SetPoints(level.Points.ToArray());
        return track.length;
    }
}
