/*
 * Checks the two displays driven by the goop count: the fever meter and the row of goop icons.
 * Each test builds its own ContentsRun, writes to run.Goop.Value and reads back what the display
 * shows. The meter is read after frames have run, while the row is read straight after each write.
 */
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Game.Tests.LevelContents;

public class GoopDisplayTests
{
    const int Slimo = 0, Frost = 3;

    // Frost has two looks: its last phase is reached past 9 goop. Slimo's last (fourth) look past 42.
    [Theory]
    [InlineData(Frost, 5, 30)]
    [InlineData(Frost, 6, 10)]
    [InlineData(Slimo, 5, 129)]
    [InlineData(Slimo, 6, 43)]
    public void The_fever_meter_fills_at_three_times_the_last_phase_up_to_level_5_and_at_it_from_level_6(int character, int shown, float target)
    {
        // The run takes the shown level and its index one lower. For Slimo the last phase starts
        // at 43, so level 5 asks for 3 x 43 = 129 and level 6 for 43.
        using var run = new ContentsRun(shown, shown - 1, character: character);
        var meter = Rush_Meter.rushMeterInstance!;
        run.Goop.Value = 5;
        run.Game.RunSeconds(0.3f);
        Assert.Equal(target, meter.target);
        Assert.Equal(5f / target, meter.fill!.fillAmount, 3);
    }

    [Fact]
    public void Fever_burns_while_the_meter_is_full_and_goes_out_below_it()
    {
        using var run = new ContentsRun(6, 5, character: Frost);
        var meter = Rush_Meter.rushMeterInstance!;
        run.Goop.Value = 9;
        run.Game.Step();
        Assert.False(meter.feverActive);

        // At level 6 Frost's target is 10, so 9 leaves the meter short and 10 is the first count
        // that fills it.
        run.Goop.Value = 10;
        run.Game.Step();
        Assert.True(meter.feverActive);
        Assert.True(meter.anim!.GetBool(Rush_Meter.FeverBool));
        Assert.True(meter.fireFX!.isEmitting);

        run.Goop.Value = 9;
        run.Game.Step();
        Assert.False(meter.feverActive);
        Assert.False(meter.anim.GetBool(Rush_Meter.FeverBool));
        Assert.False(meter.fireFX.isEmitting);
    }

    [Fact]
    public void The_goop_row_shows_one_icon_per_goop_and_ignores_counts_it_cannot_show()
    {
        using var run = new ContentsRun();
        var row = run.Game.Find<Collected_Goops>()!;
        int Lit() => row.goops.Count(g => g.activeSelf);

        run.Goop.Value = 4;
        Assert.Equal(4, Lit());
        Assert.True(row.goops[3].activeSelf);
        Assert.False(row.goops[4].activeSelf);
        // Counts beyond the row's length and zero are both ignored, so the four icons from the
        // earlier write stay lit until 2 arrives.
        run.Goop.Value = row.goops.Length + 5;
        Assert.Equal(4, Lit());
        run.Goop.Value = 0;
        Assert.Equal(4, Lit());
        run.Goop.Value = 2;
        Assert.Equal(2, Lit());
    }
}
