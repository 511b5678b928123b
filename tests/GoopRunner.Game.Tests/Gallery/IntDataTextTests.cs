/*
 * Checks how an IntDataText writes a bound number into a Text through a format such as "Level
 * {0}". Most tests build the pair with Wallet, change the stored value and read the text back,
 * sometimes after letting frames pass. The cases cover plain writes, the animated count, rebinding
 * to another source, binding through a keyed accessor and a Text handed over in code. Animated
 * tests depend on order, because a change made before the first frame is shown at once while a
 * later one is counted.
 */
using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Tests;

namespace GoopRunner.Game.Tests.Gallery;

public class IntDataTextTests
{
    /// <summary>A wallet amount: an authored text field with the bound text beside it.</summary>
    static (TestRun Run, Text Field, IntDataText Bound) Wallet(string authored, Action<IntDataText> author)
    {
        var run = new TestRun();
        var obj = new GameObject(run.Runtime, "amount");
        // The object stays inactive until the caller has filled in the binding, so the component
        // first becomes active with its source, offset and animation already set and the authored
        // text already in the field.
        obj.SetActive(false);
        var field = obj.AddComponent<Text>();
        field.text = authored;
        var bound = obj.AddComponent<IntDataText>();
        author(bound);
        obj.SetActive(true);
        return (run, field, bound);
    }

    /// <summary>
    /// The offset is added before formatting: 6 stored with offset 1 shows "Level 7", and
    /// CurrentValue reports 7 too. Format must still hold the authored text after the field has
    /// been overwritten.
    /// </summary>
    [Theory]
    [InlineData("{0}", 1500, 0, "1500")]
    [InlineData("+{0}", 50, 0, "+50")]
    [InlineData("{0}", 0, 1, "1")]
    [InlineData("Level {0}", 6, 1, "Level 7")]
    [InlineData("{0}", -1234567, 0, "-1234567")]
    public void Bound_value_is_written_into_the_authored_format(string authored, int stored, int offset, string shown)
    {
        var gems = new IntValue { Value = stored };
        var (run, field, bound) = Wallet(authored, b => { b.data = gems; b.offset = offset; });
        // A deconstructed tuple cannot be declared with using, so the run is handed to a second
        // variable that disposes it when the test ends, even if an assertion fails.
        using var _ = run;

        Assert.Equal(shown, field.text);
        Assert.Equal(stored + offset, bound.CurrentValue);
        Assert.Equal(authored, bound.Format);
        Assert.True(bound.IsBank());
    }

    [Fact]
    public void Changes_before_the_first_frame_show_at_once_even_when_animated()
    {
        var gems = new IntValue { Value = 10 };
        var (run, field, bound) = Wallet("{0}", b => { b.data = gems; b.animate = true; b.animateDuration = 1f; });
        using var _ = run;

        gems.Value = 90;

        Assert.Equal("90", field.text);
        Assert.False(bound.Tw.IsActive());
    }

    [Fact]
    public void Animated_change_counts_through_intermediate_numbers_for_its_duration_and_ends_on_the_value()
    {
        var gems = new IntValue { Value = 100 };
        var (run, field, bound) = Wallet("{0}", b => { b.data = gems; b.animate = true; b.animateDuration = 1f; });
        using var _ = run;
        // One frame must pass before the change; without it the new value would appear at once, as
        // the test above shows, and there would be no count to observe.
        run.Frames(1);

        gems.Value = 200;
        var seen = new List<int>();
        for (int i = 0; i < 55; i++)
        {
            run.Frames(1);
            seen.Add(int.Parse(field.text));
        }
        // The one-second count must still be going after 55 frames and be over 0.2 seconds later,
        // which pins its length from both sides.
        Assert.True(bound.Tw.IsActive());
        run.RunSeconds(0.2f);

        Assert.Equal("200", field.text);
        Assert.Equal(200, bound.CurrentValue);
        Assert.False(bound.Tw.IsActive());
        Assert.Contains(seen, v => v > 100 && v < 200);
        // More than 40 of the 55 samples must lie strictly between 100 and 200, so a few coarse
        // jumps do not pass as a count. Equal neighbours are allowed below, but a step back is
        // not.
        Assert.True(seen.Count(v => v > 100 && v < 200) > 40);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
    }

    [Fact]
    public void A_change_during_a_count_starts_the_next_count_from_the_number_shown()
    {
        var gems = new IntValue { Value = 0 };
        var (run, field, bound) = Wallet("{0}", b => { b.data = gems; b.animate = true; b.animateDuration = 1f; });
        using var _ = run;
        run.Frames(1);

        gems.Value = 1000;
        run.RunSeconds(0.5f);
        int shownMidway = int.Parse(field.text);
        Assert.InRange(shownMidway, 1, 999);

        gems.Value = 100;
        // No frame has run since the change, so the text still holds the midway number, which is
        // where the new count has to begin.
        Assert.Equal(shownMidway.ToString(), field.text);
        run.Frames(1);
        int firstStep = int.Parse(field.text);
        Assert.InRange(firstStep, 100, shownMidway);
        // Rules out a jump straight to the target: with 300 or more on screen, landing on 100 in
        // one frame would be a drop of at least 200.
        Assert.True(shownMidway - firstStep < 200);
        run.RunSeconds(1.1f);

        Assert.Equal("100", field.text);
    }

    [Fact]
    public void Count_with_an_offset_starts_from_the_shown_number_and_adds_the_offset_each_step()
    {
        var gems = new IntValue { Value = 0 };
        var (run, field, bound) = Wallet("{0}", b => { b.data = gems; b.offset = 10; b.animate = true; b.animateDuration = 1f; });
        using var _ = run;
        run.Frames(1);
        Assert.Equal("10", field.text);

        gems.Value = 100;
        run.Frames(1);
        // The count runs from the shown 10 towards 100 and each step adds the offset, so the first
        // step reads at least 10 + 10 = 20. It ends on 100 + 10 = 110.
        Assert.InRange(int.Parse(field.text), 20, 40);
        run.RunSeconds(1.1f);

        Assert.Equal("110", field.text);
    }

    [Fact]
    public void Rebinding_drops_the_earlier_source_and_binding_to_none_keeps_the_text()
    {
        var gems = new IntValue { Value = 5 };
        var hammers = new IntValue { Value = 7 };
        var (run, field, bound) = Wallet("{0}", b => b.data = gems);
        using var _ = run;

        bound.SetData(hammers);
        gems.Value = 50;
        // Rebinding wrote 7 at once, and the later change to the dropped source did not replace
        // it.
        Assert.Equal("7", field.text);
        hammers.Value = 8;
        Assert.Equal("8", field.text);

        bound.SetData(null);
        hammers.Value = 9;
        Assert.Equal("8", field.text);
        Assert.Equal(0, bound.CurrentValue);
    }

    [Fact]
    public void Accessor_mode_follows_the_stored_key_and_an_empty_key_is_not_bound_when_created()
    {
        var cost = new IntAccessor("Unlock_Random_Cost_Characters_Rare");
        var (run, field, bound) = Wallet("{0}", b => { b.mode = DataMode.Accessor; b.accessor = new IntAccessor(""); });
        using var _ = run;
        cost.Value = 500;

        // With an empty key nothing is written, so the authored "{0}" stays visible as it is.
        Assert.Equal("{0}", field.text);

        bound.SetAccessor(cost);
        Assert.True(bound.IsAccessor());
        Assert.Null(bound.data);
        Assert.Equal("500", field.text);
        cost.Value = 750;
        Assert.Equal("750", field.text);

        run.Runtime.Destroy(bound.gameObject);
        run.Frames(1);
        cost.Value = 1000;
        // The field is still readable through its reference after the object is destroyed; text
        // left at 750 shows that the binding stopped following the key.
        Assert.Equal("750", field.text);
    }

    [Fact]
    public void Text_set_directly_keeps_the_format_given_with_it()
    {
        using var run = new TestRun();
        var gems = new IntValue { Value = 3 };
        var label = new GameObject(run.Runtime, "label").AddComponent<Text>();
        var obj = new GameObject(run.Runtime, "binder");
        obj.SetActive(false);
        var bound = obj.AddComponent<IntDataText>();
        bound.Text = label;
        // The label has no authored text to take a format from, so the format is supplied here,
        // before activation.
        bound.Format = "x{0}";
        bound.data = gems;
        obj.SetActive(true);

        Assert.Equal("x3", label.text);
    }
}
