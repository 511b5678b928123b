/*
 * Tests replacing a file through a temporary one beside it: full replacement, behaviour on
 * failure, and a target folder that is missing. xUnit makes a new instance for each test, so each
 * works in a temporary folder of its own, which Dispose deletes with its contents.
 */
using System.Text;
using GoopRunner.Engine.Persistence;

namespace GoopRunner.Engine.Tests;

public sealed class AtomicFileWriterTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("goop-atomic").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Each_write_replaces_the_whole_file_leaves_no_temporary_and_allocates_nothing_once_warm()
    {
        // The "store" folder does not exist yet, so the first write has to create it.
        string path = Path.Combine(_dir, "store", "data.json");
        var file = new AtomicFileWriter(path);
        var longer = Encoding.UTF8.GetBytes("{\"int\": {\"Currency_Gems\": 1500}}");
        var shorter = Encoding.UTF8.GetBytes("{}");
        file.Write(longer);
        // Writing the shorter text after the longer one matters: bytes left over from the old
        // content would show up behind "{}".
        file.Write(shorter);

        long quietest = AllocationProbe.Quietest(() =>
        {
            file.Write(longer);
            file.Write(shorter);
        });

        Assert.Equal(0, quietest);
        Assert.Equal("{}", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_write_that_cannot_be_made_throws_and_leaves_the_old_file()
    {
        string path = Path.Combine(_dir, "data.json");
        var file = new AtomicFileWriter(path);
        file.Write(Encoding.UTF8.GetBytes("old"));
        // A folder sitting at the temporary file's path blocks the write before the target is
        // touched.
        Directory.CreateDirectory(path + ".tmp");

        // Assert.Throws accepts exactly IOException and no derived type, so the writer must report
        // the failure as that type.
        var e = Assert.Throws<IOException>(() => file.Write(Encoding.UTF8.GetBytes("new")));

        Assert.Contains(path, e.Message);
        Assert.Equal("old", File.ReadAllText(path));
    }

    [Fact]
    public void A_folder_removed_meanwhile_is_made_again()
    {
        string dir = Path.Combine(_dir, "gone");
        var file = new AtomicFileWriter(Path.Combine(dir, "data.json"));
        file.Write(Encoding.UTF8.GetBytes("1"));
        // The same writer has already written here once, so it must not rely on the folder it
        // found or made earlier.
        Directory.Delete(dir, true);

        file.Write(Encoding.UTF8.GetBytes("2"));

        Assert.Equal("2", File.ReadAllText(Path.Combine(dir, "data.json")));
    }
}
