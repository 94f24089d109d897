/*
 * Checks how Text breaks, aligns, cuts and measures its lines, and when it builds a new layout.
 * NewText puts a label on a fresh canvas, a test changes its properties, and GetLayout then
 * returns the result for the current values. Since character widths are fixed, each expected
 * number can be worked out by hand. Version and the build count of a derived label tell a reused
 * layout from a new one.
 */
using System.Numerics;
using Quillmark.Engine.UI;

namespace Quillmark.Engine.Tests.UI;

// The headless measurer makes every character 0.55 em wide and lines 1.2 em apart: at size 20, 11 and 24 units.
public class TextLayoutTests
{
    private static Text NewText(UiScene ui, string value, Vector2 size, float fontSize = 20f)
    {
        var canvas = ui.NewCanvas();
        var text = UiScene.Box("Label", canvas.Transform, new Vector2(540, 960), size).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// Cuts the lines back out of Value by start and length, so a test sees just which characters
    /// each line kept.
    /// </summary>
    private static string[] Lines(Text t)
    {
        var layout = t.GetLayout();
        var result = new string[layout.Lines.Length];
        for (var i = 0; i < result.Length; i++) result[i] = t.Value.Substring(layout.Lines[i].Start, layout.Lines[i].Length);
        return result;
    }

    /// <summary>
    /// "hello world" is 11 characters, 121 units: too wide for 120, but fitting in 130. The space
    /// at a break belongs to neither line, while the two spaces inside "two  three" stay. At width
    /// 50 a long word breaks after 4 characters, as 5 would need 55. Empty text still has one empty
    /// line.
    /// </summary>
    [Theory]
    [InlineData("hello world again", 120f, new[] { "hello", "world", "again" })]
    [InlineData("hello world again", 130f, new[] { "hello world", "again" })]
    [InlineData("abcdefghijkl", 50f, new[] { "abcd", "efgh", "ijkl" })]
    [InlineData("one\ntwo  three", 500f, new[] { "one", "two  three" })]
    [InlineData("", 100f, new[] { "" })]
    public void Lines_break_at_spaces_inside_long_words_and_at_line_feeds(string value, float width, string[] expected)
    {
        using var ui = new UiScene();
        var text = NewText(ui, value, new Vector2(width, 500));
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(expected, Lines(text));
    }

    [Fact]
    public void Overflow_keeps_one_line_however_narrow()
    {
        using var ui = new UiScene();
        var text = NewText(ui, "hello world again", new Vector2(40, 100));
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(["hello world again"], Lines(text));
        Assert.Equal(17 * 11f, text.GetLayout().Width, 0.01f);
    }

    /// <summary>
    /// Positions are relative to the centre pivot, so the box spans -100 to 100 and -50 to 50. The
    /// line is 33 x 24: centred it starts at (-16.5, 12), and at the lower right at 100 - 33 = 67
    /// with its top at -50 + 24 = -26.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, -16.5f, 12f)]
    [InlineData(TextAnchor.LowerRight, 67f, -26f)]
    public void Alignment_places_the_line_box(TextAnchor alignment, float x, float top)
    {
        using var ui = new UiScene();
        var text = NewText(ui, "abc", new Vector2(200, 100));
        text.Alignment = alignment;
        var line = text.GetLayout().Lines[0];
        Assert.Equal(x, line.TopLeft.X, 0.01f);
        Assert.Equal(top, line.TopLeft.Y, 0.01f);
    }

    [Fact]
    public void Lines_below_the_rectangle_are_cut_unless_overflow_is_allowed()
    {
        using var ui = new UiScene();
        // Two lines take 48 of the 50 units and a third would need 72. The count of 7 is "aaa bbb"
        // with the space at the break included.
        var text = NewText(ui, "aaa bbb ccc", new Vector2(40, 50));
        Assert.Equal(["aaa", "bbb"], Lines(text));
        Assert.Equal(7, text.GetLayout().VisibleCharacterCount);

        text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(["aaa", "bbb", "ccc"], Lines(text));
        Assert.Equal(11, text.GetLayout().VisibleCharacterCount);

        // Too short for one line still shows the first one.
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        ((RectTransform)text.Transform).SizeDelta = new Vector2(40, 5);
        Assert.Equal(["aaa"], Lines(text));
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits()
    {
        using var ui = new UiScene();
        // The width limits this one: 11 characters at size 16 take 96.8, at 17 already 102.9, and
        // wrapping at 17 would need 40.8 in height.
        var text = NewText(ui, "hello world", new Vector2(100, 30));
        text.BestFit = true;
        text.MinFontSize = 10;
        text.MaxFontSize = 40;
        Assert.Equal(16f, text.GetLayout().FontSize);
        Assert.Single(text.GetLayout().Lines.ToArray());

        text.Value = "hi";
        // Now the height limits it: 25 * 1.2 is exactly 30, which still counts as fitting.
        Assert.Equal(25f, text.GetLayout().FontSize);
    }

    [Fact]
    public void Preferred_sizes_measure_the_unwrapped_width_and_the_wrapped_height()
    {
        using var ui = new UiScene();
        // The preferred width is that of the longest line split only at line feeds, the 9
        // characters of "abcd efgh". The height counts wrapping at 60 units, which gives "ab",
        // "abcd" and "efgh".
        var text = NewText(ui, "ab\nabcd efgh", new Vector2(60, 100));
        Assert.Equal(9 * 11f, text.PreferredWidth, 0.01f);
        Assert.Equal(3 * 24f, text.PreferredHeight, 0.01f);
    }

    [Fact]
    public void The_layout_is_kept_until_something_it_depends_on_changes()
    {
        using var ui = new UiScene();
        var text = NewText(ui, "score 10", new Vector2(300, 60));
        var version = text.GetLayout().Version;
        // Assigning equal values must keep the version; a new text or a new rectangle size must
        // change it.
        text.Value = "score 10";
        text.FontSize = 20f;
        Assert.Equal(version, text.GetLayout().Version);

        text.Value = "score 11";
        Assert.NotEqual(version, text.GetLayout().Version);
        version = text.GetLayout().Version;
        ((RectTransform)text.Transform).SizeDelta = new Vector2(200, 60);
        Assert.NotEqual(version, text.GetLayout().Version);
    }

    [Fact]
    public void Characters_outside_the_basic_plane_count_once()
    {
        using var ui = new UiScene();
        // The middle character takes two UTF-16 units, so counting chars would give 44 instead of
        // 33.
        var text = NewText(ui, "a\U0001F48Eb", new Vector2(300, 60));
        Assert.Equal(3 * 11f, text.GetLayout().Width, 0.01f);
    }

    private sealed class ShorteningText : Text
    {
        public int Builds;
        public int LastVisible;

        protected override void OnLayoutBuilt(TextLayout result)
        {
            Builds++;
            LastVisible = result.VisibleCharacterCount;
        }
    }

    [Fact]
    public void A_derived_label_hears_about_each_rebuild()
    {
        using var ui = new UiScene();
        var canvas = ui.NewCanvas();
        var label = UiScene.Box("Name", canvas.Transform, new Vector2(540, 960), new Vector2(100, 24)).GameObject.AddComponent<ShorteningText>();
        label.FontSize = 20;
        label.Value = "Lighthouse keeper";
        label.GetLayout();
        label.GetLayout();
        // Setting two properties and reading the layout twice makes one build, so the work is put
        // off until the first read and then reused.
        Assert.Equal(1, label.Builds);
        Assert.Equal(9, label.LastVisible); // "Lighthous" fills 99 of the 100 units
        Assert.True(label.PreferredWidth > 100);
    }
}
