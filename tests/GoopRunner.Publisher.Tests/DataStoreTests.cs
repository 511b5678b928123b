/*
 * Checks the key-value store behind the accessors: sharing of a key's value, change events,
 * persistence and the exact file format. An accessor is a handle on the value its key has in the
 * current run's store, so a TestRun normally comes first. RegisterForPersistence marks a key to be
 * saved, and Restart ends a run and opens another on the same folder, which is how the tests see
 * what reached the disk. Tests that call Restart use try/finally instead of using, because the run
 * variable is reassigned and the latest run is the one to dispose.
 */
using GoopRunner.Publisher.Data;

namespace GoopRunner.Publisher.Tests;

public class DataStoreTests
{
    /// <summary>
    /// Having no value is distinct from holding 0: TryGetValue returns false and gives the type's
    /// default. A write through a is then seen and heard through b, since both have the same key.
    /// </summary>
    [Fact]
    public void Accessor_has_no_value_before_the_first_write_and_all_accessors_of_a_key_share_it()
    {
        using var run = new TestRun();
        var a = new IntAccessor("Gallery_Selection_Characters");
        var b = new IntAccessor("Gallery_Selection_Characters");
        var heardByB = new List<int>();
        b.OnValueChange += heardByB.Add;

        Assert.False(a.TryGetValue(out int before));
        Assert.Equal(0, before);
        Assert.False(b.HasValue);

        a.Value = 2;

        Assert.True(b.TryGetValue(out int after));
        Assert.Equal(2, after);
        // Reads the value through the implicit conversion from accessor to int.
        int converted = b;
        Assert.Equal(2, converted);
        Assert.Equal([2], heardByB);
    }

    [Fact]
    public void Named_slot_is_the_key_s_shared_value()
    {
        using var run = new TestRun();
        var display = new IntAccessor("CurrentLevel");
        var shown = new List<int>();
        display.OnValueChange += shown.Add;

        // Creating the accessor and subscribing to it must not count as giving the key a value.
        Assert.False(run.Services.Data.TryGetValue("CurrentLevel", out int _));
        run.Services.Data.SetValue("CurrentLevel", 7);

        Assert.Equal(7, run.Services.Data.GetValue("CurrentLevel", -1));
        Assert.Equal(7, display.Value);
        Assert.Equal([7], shown);
        // An unknown key returns the fallback passed in, here -1, and not 0.
        Assert.Equal(-1, run.Services.Data.GetValue("Nothing", -1));
    }

    [Fact]
    public void Registered_values_survive_a_restart_and_unregistered_ones_do_not()
    {
        using var folder = new TempFolder();
        var run = new TestRun(folder.Path);
        try
        {
            var cost = new IntAccessor("Unlock_Random_Cost_Characters_Rare");
            // Registering before the first write works as well as after it, as the accessors below
            // do.
            cost.RegisterForPersistence();
            cost.Value = 1500;
            new BoolAccessor("Skin_A_Unlocked") { Value = true }.RegisterForPersistence();
            new StringAccessor("Name") { Value = "Goop \"One\"" }.RegisterForPersistence();
            new FloatAccessor("Ratio") { Value = 0.25f }.RegisterForPersistence();
            // Never registered, so the next run must not find it.
            new IntAccessor("Scratch").Value = 9;

            run = run.Restart();

            // Reading a stored value back needs no new registration, just an accessor of the same
            // key and type.
            var costAgain = new IntAccessor("Unlock_Random_Cost_Characters_Rare");
            Assert.True(costAgain.TryGetValue(out int cost2));
            Assert.Equal(1500, cost2);
            Assert.True(new BoolAccessor("Skin_A_Unlocked").Value);
            Assert.Equal("Goop \"One\"", new StringAccessor("Name").Value);
            Assert.Equal(0.25f, new FloatAccessor("Ratio").Value);
            Assert.False(new IntAccessor("Scratch").HasValue);
            Assert.Equal(0, run.Warnings);
        }
        finally { run.Dispose(); }
    }

    /// <summary>
    /// The second run never touches LabItem_3, yet saving Other rewrites the file. The store has to
    /// carry unclaimed entries along, or a key used in one run and not in the next would be lost.
    /// </summary>
    [Fact]
    public void Keys_not_claimed_in_a_run_are_written_back_unchanged()
    {
        using var folder = new TempFolder();
        var run = new TestRun(folder.Path);
        try
        {
            new IntAccessor("LabItem_3") { Value = 40 }.RegisterForPersistence();
            run = run.Restart();
            new IntAccessor("Other") { Value = 1 }.RegisterForPersistence();
            run = run.Restart();

            Assert.Equal(40, new IntAccessor("LabItem_3").Value);
            Assert.Equal(1, new IntAccessor("Other").Value);
        }
        finally { run.Dispose(); }
    }

    [Fact]
    public void Observable_value_registered_for_persistence_takes_the_stored_value_and_tells_its_listeners()
    {
        using var folder = new TempFolder();
        var run = new TestRun(folder.Path);
        try
        {
            // In the first run nothing is stored yet, so the starting 0 stands until it is set to
            // 320.
            var gems = new IntValue("Currency_Gems") { Value = 0 };
            gems.RegisterForPersistence();
            gems.Value = 320;

            run = run.Restart();

            var gemsNextRun = new IntValue("Currency_Gems") { Value = 0 };
            var heard = new List<int>();
            gemsNextRun.OnValueChange += heard.Add;
            // Registration is the moment the stored 320 replaces the starting 0. Listeners added
            // before it hear the change once, so subscribe first if the loaded value matters.
            gemsNextRun.RegisterForPersistence();

            Assert.Equal(320, gemsNextRun.Value);
            Assert.Equal([320], heard);
            // An accessor of the same key is a handle on that very value.
            var accessor = new IntAccessor("Currency_Gems");
            accessor.Value = 330;
            Assert.Equal(330, gemsNextRun.Value);
        }
        finally { run.Dispose(); }
    }

    /// <summary>
    /// Here the accessor creates the key first and the IntValue joins later. The value already
    /// there wins over the newcomer's default, and both objects then work on one value with one set
    /// of listeners.
    /// </summary>
    [Fact]
    public void Value_registered_after_an_accessor_made_the_key_keeps_the_accessor_s_listeners()
    {
        using var run = new TestRun();
        var accessor = new IntAccessor("Lab_Progress");
        var heard = new List<int>();
        accessor.OnValueChange += heard.Add;
        accessor.Value = 5;

        var asset = new IntValue("Lab_Progress");
        asset.RegisterForPersistence();
        asset.Value = 6;
        accessor.Value = 7;

        Assert.Equal(7, asset.Value);
        // The first 5 is the accessor's write, the second comes as the IntValue joins the key and
        // its value is announced again, 6 is the IntValue's write and 7 the accessor's.
        Assert.Equal([5, 5, 6, 7], heard);
        Assert.True(run.Services.Data.dirty);
    }

    /// <summary>
    /// The four cases are broken syntax, a root that is not an object, text where an int belongs,
    /// and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"int\": {\"a\": \"text\"}}")]
    [InlineData("")]
    public void Corrupt_file_is_moved_aside_with_one_warning_and_the_store_starts_empty(string contents)
    {
        using var folder = new TempFolder();
        // Has to be written before the TestRun is made, since the store reads its file as the run
        // starts.
        File.WriteAllText(folder.File(PublisherServices.DataFileName), contents);
        using var next = new TestRun(folder.Path);

        Assert.Equal(1, next.Warnings);
        Assert.Contains(next.Runtime.Log.Recent, l => l.Contains(next.DataFile));
        Assert.False(File.Exists(next.DataFile));
        // The bad file is renamed with its contents unchanged, so a player's data can still be
        // looked at.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, PublisherServices.DataFileName + ".corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.False(new IntAccessor("a").HasValue);

        // After the failed load the store must still save, to a new file at the normal path.
        new IntAccessor("a") { Value = 1 }.RegisterForPersistence();
        next.Services.Flush();
        Assert.True(File.Exists(next.DataFile));
    }

    /// <summary>
    /// The key is stored as a float and asked for as an int. No conversion is tried: the accessor
    /// has no value, and the mismatch is logged once.
    /// </summary>
    [Fact]
    public void Stored_value_of_another_type_is_a_warning_and_reads_as_the_default()
    {
        using var folder = new TempFolder();
        var run = new TestRun(folder.Path);
        try
        {
            new FloatAccessor("Progress") { Value = 0.5f }.RegisterForPersistence();
            run = run.Restart();

            var asInt = new IntAccessor("Progress");
            Assert.False(asInt.HasValue);
            Assert.Equal(1, run.Warnings);
        }
        finally { run.Dispose(); }
    }

    [Fact]
    public void Changes_are_saved_within_a_second_of_play_and_at_a_scene_load()
    {
        using var folder = new TempFolder();
        using var run = new TestRun(folder.Path);
        run.Runtime.Scenes.Register(0, "Game", _ => { });
        var selection = new IntAccessor("Gallery_Selection_Weapons");
        selection.RegisterForPersistence();

        selection.Value = 3;
        // A little over a second, so that the timed save has come due without any explicit Save or
        // Flush.
        run.RunSeconds(1.1f);
        Assert.Contains("\"Gallery_Selection_Weapons\": 3", File.ReadAllText(run.DataFile));

        selection.Value = 4;
        run.Runtime.Scenes.LoadScene(0);
        // One frame is far too short for another second to pass, so this write comes from the
        // scene load.
        run.Frames(1);
        Assert.Contains("\"Gallery_Selection_Weapons\": 4", File.ReadAllText(run.DataFile));
    }

    [Fact]
    public void Accessor_follows_the_services_of_the_current_run()
    {
        // Made and subscribed before any run exists. The listener belongs to the accessor and
        // carries over from run to run, while the value belongs to the store of one run, which is
        // why the second run starts without one.
        var accessor = new IntAccessor("Shared");
        var heard = new List<int>();
        accessor.OnValueChange += heard.Add;
        using (var first = new TestRun())
            accessor.Value = 1;
        using var second = new TestRun();

        Assert.False(accessor.HasValue);
        accessor.Value = 2;

        Assert.Equal([1, 2], heard);
        Assert.Equal(2, second.Services.Data.GetValue("Shared", 0));
    }

    /// <summary>
    /// The collection builds an accessor the first time an item is indexed, using the function to
    /// make its key, and returns that same one afterwards. Contains does not create one, so "Epic"
    /// stays out of Items.
    /// </summary>
    [Fact]
    public void Keyed_accessors_are_made_once_per_item_with_its_key()
    {
        using var run = new TestRun();
        var costs = new DataAccessorCollection<string, IntAccessor, int>(rarity => "Unlock_Random_Cost_Characters_" + rarity);

        costs["Rare"].Value = 500;

        Assert.Same(costs["Rare"], costs["Rare"]);
        Assert.Equal("Unlock_Random_Cost_Characters_Rare", costs["Rare"].dataKey);
        Assert.Equal(500, new IntAccessor("Unlock_Random_Cost_Characters_Rare").Value);
        Assert.False(costs.Contains("Epic"));
        Assert.Equal(["Rare"], costs.Items);
    }

    [Fact]
    public void The_file_keeps_its_sections_in_order_with_sorted_keys_and_what_a_run_left_unclaimed()
    {
        using var folder = new TempFolder();
        // Zeta is never claimed in this run and must be kept, while Old and Name are claimed and
        // get new values.
        File.WriteAllText(System.IO.Path.Combine(folder.Path, PublisherServices.DataFileName),
            "{\"int\": {\"Zeta\": 9, \"Old\": 2}, \"string\": {\"Name\": \"Before\"}}");
        using var run = new TestRun(folder.Path);
        new IntAccessor("Alpha") { Value = -3 }.RegisterForPersistence();
        // NaN cannot be written as a JSON number and is saved as 0.
        new FloatAccessor("Speed") { Value = float.NaN }.RegisterForPersistence();
        new FloatAccessor("Ratio") { Value = 0.25f }.RegisterForPersistence();
        new BoolAccessor("Sound") { Value = true }.RegisterForPersistence();
        new StringAccessor("Name") { Value = "Goop \"One\" é" }.RegisterForPersistence();
        // The initializer writes 5 before registration, so the stored 2 does not come back over a
        // value already set in this run.
        new IntAccessor("Old") { Value = 5 }.RegisterForPersistence();
        run.Services.Data.Save();

        string nl = Environment.NewLine;
        string expected = string.Join(nl,
            "{",
            "  \"int\": {",
            "    \"Alpha\": -3,",
            "    \"Old\": 5,",
            "    \"Zeta\": 9",
            "  },",
            "  \"float\": {",
            "    \"Ratio\": 0.25,",
            "    \"Speed\": 0",
            "  },",
            "  \"bool\": {",
            "    \"Consent_InRegion\": true,",
            "    \"Sound\": true",
            "  },",
            "  \"string\": {",
            "    \"Name\": \"Goop \\u0022One\\u0022 \\u00E9\"",
            "  }",
            "}");
        Assert.Equal(expected, File.ReadAllText(run.DataFile));
    }

    [Fact]
    public void Saving_a_changed_value_in_play_allocates_nothing()
    {
        using var folder = new TempFolder();
        using var run = new TestRun(folder.Path);
        var gems = new IntAccessor("Currency_Gems") { Value = 1 };
        gems.RegisterForPersistence();
        new StringAccessor("Name") { Value = "Goop" }.RegisterForPersistence();
        new FloatAccessor("Ratio") { Value = 0.5f }.RegisterForPersistence();
        // Repeated saves let buffers and other first-use costs settle before anything is measured.
        for (int i = 0; i < 40; i++)
        {
            gems.Value = i;
            run.Services.Data.Save();
        }

        long quietest = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            // Set before the counter is read, so Save alone is measured, and different each round,
            // so there is always a change to save.
            gems.Value = 100 + round;
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Services.Data.Save();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, quietest);
        Assert.Contains("\"Currency_Gems\": 104", File.ReadAllText(run.DataFile));
    }
}
