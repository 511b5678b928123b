/*
 * Covers the behaviour of toggles, images, text and buttons that callers rely on. The toggle tests
 * share Tabs, which logs each change so that the order of events can be checked as well as the
 * final state. The text tests use NewText and compare with the invariant .NET formatting, and they
 * also hold text to reusing its string, moving its version only on a visible change and not
 * allocating while numbers change. The button test steps frames through a press and its release.
 */
using System.Globalization;
using System.Numerics;
using GoopRunner.Engine.UI;

namespace GoopRunner.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Builds three toggles in one group, centred at x 120, 270 and 420 on the screen's middle
    /// line, so a tap at (270, 480) hits the second one.
    /// </summary>
    static (UiFixture f, Toggle[] toggles, ToggleGroup group, List<string> log) Tabs(bool allowSwitchOff)
    {
        var f = new UiFixture();
        var group = f.Canvas.gameObject.AddComponent<ToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var img = f.ImageAt(null, "t" + i, new Vector2(120 + 150 * i, 480), new Vector2(120, 100));
            var t = img.gameObject.AddComponent<Toggle>();
            t.group = group;
            string n = img.name;
            t.onValueChanged.AddListener(on => log.Add(n + (on ? " on" : " off")));
            toggles[i] = t;
        }
        return (f, toggles, group, log);
    }

    [Fact]
    public void Turning_a_toggle_on_turns_the_others_in_its_group_off()
    {
        var (f, t, group, log) = Tabs(allowSwitchOff: false);
        t[0].isOn = true;
        f.Tap(new Vector2(270, 480));
        Assert.Equal([false, true, false], [t[0].isOn, t[1].isOn, t[2].isOn]);
        // The old toggle reports off before the new one reports on, so a listener does not hear of
        // two toggles being on at the same time.
        Assert.Equal(["t0 on", "t0 off", "t1 on"], log);
        Assert.Same(t[1], group.GetFirstActiveToggle());
    }

    [Fact]
    public void The_toggle_that_is_on_stays_on_unless_the_group_allows_switching_off()
    {
        var (f, t, _, log) = Tabs(allowSwitchOff: false);
        t[1].isOn = true;
        f.Tap(new Vector2(270, 480));
        // The rule holds for code as well as for taps: both attempts to switch off the only active
        // toggle are refused, and neither is logged.
        t[1].isOn = false;
        Assert.True(t[1].isOn);
        Assert.Equal(["t1 on"], log);

        var (f2, t2, group2, _) = Tabs(allowSwitchOff: true);
        t2[1].isOn = true;
        f2.Tap(new Vector2(270, 480));
        Assert.False(t2[1].isOn);
        Assert.False(group2.AnyTogglesOn());
    }

    [Fact]
    public void Setting_without_notify_still_keeps_the_group_exclusive()
    {
        var (_, t, _, log) = Tabs(allowSwitchOff: false);
        t[0].isOn = true;
        log.Clear();
        // Silence covers the whole group: t0 is switched off as a side effect, yet its listener is
        // not called either.
        t[2].SetIsOnWithoutNotify(true);
        Assert.False(t[0].isOn);
        Assert.Empty(log);
    }

    [Fact]
    public void A_toggle_graphic_shows_only_while_on()
    {
        var (_, t, _, _) = Tabs(allowSwitchOff: true);
        var check = UiFixture.Box(t[0].transform, "check", Vector2.Zero, new Vector2(20, 20)).gameObject.AddComponent<Image>();
        // Assigning the graphic must bring it in line with the toggle at once. The toggle is off,
        // so the image is hidden before any change of value.
        t[0].graphic = check;
        Assert.False(check.enabled);
        t[0].isOn = true;
        Assert.True(check.enabled);
    }

    /// <summary>
    /// NaN needs its own handling, because Math.Clamp would hand it straight back; here it must
    /// become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_kept_within_zero_and_one(float set, float expected)
    {
        var f = new UiFixture();
        var img = f.ImageAt(null, "bar", new Vector2(270, 480), new Vector2(100, 20));
        img.type = ImageType.Filled;
        img.fillAmount = set;
        Assert.Equal(expected, img.fillAmount);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var f = new UiFixture();
        var img = f.ImageAt(null, "icon", new Vector2(270, 480), new Vector2(200, 100));
        img.sprite = Sprite.Icon(IconKind.Gem);
        Assert.Equal(new Rect(-100, -50, 200, 100), img.GetDrawRect());
        img.preserveAspect = true;
        // The largest square that fits 200 by 100 has sides of 100, and it stays centred, so it
        // runs from -50 to 50 both ways.
        Assert.Equal(new Rect(-50, -50, 100, 100), img.GetDrawRect());
        Assert.Same(Sprite.Icon(IconKind.Gem), img.sprite);
    }

    [Fact]
    public void Setting_the_same_number_keeps_the_same_string()
    {
        var f = new UiFixture();
        var text = UiFixture.Box(f.Canvas.transform, "t", Vector2.Zero, new Vector2(100, 40)).gameObject.AddComponent<Text>();
        text.SetText(1500);
        var first = text.text;
        text.SetText(1500);
        // Same compares references: setting the same number again must not build a new string.
        Assert.Same(first, text.text);
        Assert.Equal("1500", first);

        text.SetText("{0}/{1}", 2, 3);
        Assert.Equal("2/3", text.text);
        var frac = text.text;
        text.SetText("{0}/{1}", 2, 3);
        Assert.Same(frac, text.text);
        text.SetText("+{0}", -4);
        Assert.Equal("+-4", text.text);

        // Text set directly must make any remembered number invalid. If only the numbers were
        // compared, the second 1500 could be taken as unchanged and "hello" would stay on show.
        text.text = "hello";
        text.SetText(1500);
        Assert.Equal("1500", text.text);
    }

    static Text NewText() =>
        UiFixture.Box(new UiFixture().Canvas.transform, "t", Vector2.Zero, new Vector2(100, 40)).gameObject.AddComponent<Text>();

    [Theory]
    [InlineData("{0}", 1500, 0)]
    [InlineData("+{0}", -4, 0)]
    [InlineData("{0}%", 57, 0)]
    [InlineData("lvl {0}", 12, 0)]
    [InlineData("{0:000}", 7, 0)]
    [InlineData("{0:N0}", 1234567, 0)]
    [InlineData("{{{0}}} and {0}", int.MinValue, 0)]
    [InlineData("{0}/{1}", 2, 3)]
    [InlineData("{1} of {0}", 10, int.MaxValue)]
    [InlineData("no number", 5, 6)]
    public void A_formatted_number_reads_as_the_formatted_string_would(string format, int a, int b)
    {
        var text = NewText();
        // The format decides which overload runs, so b is ignored in rows without {1}. In the row
        // with tripled braces, the outer pairs are escapes and the result is "{-2147483648} and
        // -2147483648".
        bool two = format.Contains("{1");
        if (two) text.SetText(format, a, b); else text.SetText(format, a);

        string expected = two ? string.Format(CultureInfo.InvariantCulture, format, a, b) : string.Format(CultureInfo.InvariantCulture, format, a);
        // The characters are read before the text property, so they must be right even if no
        // string has been built yet.
        Assert.Equal(expected, text.chars.ToString());
        Assert.Equal(expected, text.text);
        Assert.Equal(expected.Length, text.length);
    }

    /// <summary>
    /// The cases are an index with no matching argument, an unclosed brace, a stray closing brace
    /// and an index that is not a number. Assert.Throws accepts only FormatException itself, not a
    /// type derived from it.
    /// </summary>
    [Theory]
    [InlineData("{1}")]
    [InlineData("{0")]
    [InlineData("x}")]
    [InlineData("{a}")]
    public void A_malformed_format_is_refused_as_string_format_refuses_it(string format) =>
        Assert.Throws<FormatException>(() => NewText().SetText(format, 1));

    [Fact]
    public void Numbers_of_every_kind_read_as_their_invariant_strings()
    {
        var text = NewText();
        // The smallest int is a case of its own, since negating it to print the digits would
        // overflow.
        text.SetText(-2147483648);
        Assert.Equal("-2147483648", text.text);
        text.SetText(12345678901L);
        Assert.Equal("12345678901", text.text);
        text.SetText(12.5f);
        Assert.Equal(12.5f.ToString(CultureInfo.InvariantCulture), text.text);
        text.SetText(1f / 3f);
        Assert.Equal((1f / 3f).ToString(CultureInfo.InvariantCulture), text.text);
        text.SetText("a label far longer than the buffer a text starts with, so it has to grow".AsSpan());
        Assert.Equal("a label far longer than the buffer a text starts with, so it has to grow", text.text);
    }

    [Fact]
    public void The_version_moves_only_when_the_shown_characters_change()
    {
        var text = NewText();
        int v0 = text.version;
        text.SetText(42);
        int v1 = text.version;
        Assert.NotEqual(v0, v1);
        // Four routes to the same characters, by number, format, string and span, must all leave
        // the version alone, because what counts is the content and not the call.
        text.SetText(42);
        text.SetText("{0}", 42);
        text.text = "42";
        text.SetText("42".AsSpan());
        Assert.Equal(v1, text.version);
        text.text = "43";
        Assert.NotEqual(v1, text.version);
        Assert.Equal("43", text.chars.ToString());
        // Null is accepted and stored as the empty string, so readers need no null check.
        text.text = null!;
        Assert.Equal("", text.text);
        Assert.Equal(0, text.length);
    }

    [Fact]
    public void A_number_changing_every_frame_makes_no_string()
    {
        var text = NewText();
        // These calls run once outside the measurement so that first-use costs are not counted.
        text.SetText("{0}/{1}", 1, 2);
        text.SetText(3);
        text.SetText(0.5f);
        int n = 0;
        // Nothing in the delegate reads text.text, since that read may have to build a string. The
        // counter lives outside, so it keeps rising if the delegate is run again and the numbers
        // stay new.
        Assert.Equal(0, AllocationProbe.Quietest(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                n++;
                text.SetText(n);
                text.SetText("+{0}", n);
                text.SetText("{0}/{1}", n, 1000);
                text.SetText(n * 0.25f);
                // The cast must come before the shift: C# masks an int's shift count to five bits,
                // so 33 would shift by 1. This is the last write of each pass, which is why the
                // final assertion expects this value.
                text.SetText((long)n << 33);
            }
        }));
        Assert.Equal(((long)n << 33).ToString(CultureInfo.InvariantCulture), text.text);
    }

    [Fact]
    public void A_held_button_shrinks_and_springs_back_after_release()
    {
        var f = new UiFixture();
        var b = f.ButtonAt(null, "b", new Vector2(270, 480), new Vector2(100, 100));
        var scaleBefore = b.transform.localScale;
        f.Press(new Vector2(270, 480));
        f.Frames(20);
        Assert.Equal(0.92f, b.visualScale, 2);
        // The shrink shows in visualScale alone, so a localScale set by a game is not overwritten.
        Assert.Equal(scaleBefore, b.transform.localScale);

        f.Release(new Vector2(270, 480));
        float min = 1f, max = 0f;
        // One second of frames is sampled to catch the peak above 1, and after it the scale must
        // rest at exactly 1 rather than close to it.
        for (int i = 0; i < 60; i++)
        {
            f.Frame();
            min = MathF.Min(min, b.visualScale);
            max = MathF.Max(max, b.visualScale);
        }
        Assert.True(max > 1f, "the spring overshoots a little");
        Assert.Equal(1f, b.visualScale);
    }
}
