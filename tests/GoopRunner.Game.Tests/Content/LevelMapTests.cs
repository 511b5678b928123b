/*
 * Looks up shipped levels by number or file name, with or without the extension, and draws each as
 * a PNG map, whose signature and size are read back from the raw bytes. Names that match no level
 * must give null instead of an exception.
 */
using GoopRunner.Authoring;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Content;

public sealed class LevelMapTests
{
    [Theory]
    [InlineData("1", "Levels/Level 1")]
    [InlineData("7", "Levels/Level 7")]
    [InlineData("boss-1", "Boss Levels/Boss Level 1")]
    [InlineData("gems-rush-2.json", "Gems Rush Levels/Gems Rush Level 2")]
    public void A_level_is_found_by_number_or_file_name_and_drawn_as_a_png(string which, string path)
    {
        var level = LevelLookup.Find(GameDriver.ContentRoot, which);
        Assert.NotNull(level);
        Assert.Equal(path, level.Path);

        // The random name keeps cases from sharing a file, and the finally block removes it even
        // when a check fails.
        string png = Path.Combine(Path.GetTempPath(), $"goop-map-{Guid.NewGuid():N}.png");
        try
        {
            double metres = LevelMap.Draw(level, png);
            Assert.InRange(metres, 100, 2000);
            var bytes = File.ReadAllBytes(png);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
            // Width and height from the PNG header, big-endian.
            Assert.Equal(LevelMap.Width, (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19]);
            // The signature, chunk length and chunk type take the first 16 bytes, so width starts
            // at byte 16 and height at 20. Bytes 0, 0, 4, 0 would read as 1024.
            Assert.Equal(LevelMap.Height, (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23]);
        }
        finally { File.Delete(png); }
    }

    [Theory]
    [InlineData("99")]
    [InlineData("no-such-level")]
    public void An_unknown_level_is_not_found(string which) => Assert.Null(LevelLookup.Find(GameDriver.ContentRoot, which));
}
