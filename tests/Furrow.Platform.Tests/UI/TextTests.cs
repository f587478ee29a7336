/*
 * Checks how a Label breaks, sizes, aligns and truncates its text. LabelIn builds a label in the
 * top-left corner and swaps in a measurer with fixed character widths, so expected results can be
 * worked out by hand. Tests then either call Layout and read the label's lines or resolved size,
 * or call BuildDrawList and read its text commands, one per visible line. The last test lets a
 * coroutine grow the text while frames are stepped.
 */
using System.Collections;
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.UI;

namespace Furrow.Platform.Tests.UI;

public class TextTests
{
    /// <summary>Every character is exactly half the font size wide: easy sums for line breaks.</summary>
    sealed class MonoMeasurer : ITextMeasurer
    {
        /// <summary>
        /// At the default size of 20 a character is 10 wide, so a box 100 wide holds 10 characters
        /// and a line is 20 high.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) => text.Length * fontSize * 0.5f;
        public float LineHeight(float fontSize) => fontSize;
    }

    static (UiFixture f, Label label) LabelIn(Vector2 box, string text, float size = 20)
    {
        var f = new UiFixture();
        f.Ui.TextMeasurer = new MonoMeasurer();
        var canvas = UiFactory.Canvas("c").SceneObject;
        var label = UiFactory.Label(canvas, "l", text, size, TextAlignment.UpperLeft);
        // With the shadow clear, the draw list holds one text command per line, which the tests
        // that count or join those commands rely on.
        label.ShadowColor = Color.Clear;
        label.RectTransform.Place(new Vector2(0, 1), box);
        return (f, label);
    }

    /// <summary>
    /// Reads the lines from the last layout, so Layout has to run first.
    /// </summary>
    static string[] Lines(Label l) => Enumerable.Range(0, l.LineCount).Select(l.GetLine).ToArray();

    /// <summary>
    /// Worked at 10 per character: width 100 fits "plough the" exactly, while "north field" needs
    /// 110 and splits. Width 40 cuts "harvester" after each fourth letter. Empty text gives zero
    /// lines, not one empty line.
    /// </summary>
    [Theory]
    [InlineData("plough the north field", 100f, new[] { "plough the", "north", "field" })]
    [InlineData("plough the north field", 1000f, new[] { "plough the north field" })]
    [InlineData("harvester", 40f, new[] { "harv", "este", "r" })]           // a word wider than the box is cut
    [InlineData("line one\nline two", 1000f, new[] { "line one", "line two" })]
    [InlineData("a  b", 20f, new[] { "a", "b" })]                             // spaces at a break vanish
    [InlineData("", 100f, new string[0])]
    public void Wrapping_breaks_at_spaces_to_fit_the_width(string text, float width, string[] expected)
    {
        var (f, label) = LabelIn(new Vector2(width, 500), text);
        f.Ui.Layout();
        Assert.Equal(expected, Lines(label));
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_whole()
    {
        var (f, label) = LabelIn(new Vector2(100, 500), "plough the north field");
        label.Wrap = false;
        f.Ui.Layout();
        Assert.Equal(new[] { "plough the north field" }, Lines(label));
    }

    [Theory]
    [InlineData("Buy Tractor 3000", 300f, 60f, 37f)]  // 16 chars × s/2 ≤ 300 → s ≤ 37.5; one line 37 ≤ 60
    [InlineData("OK", 300f, 60f, 40f)]                 // capped at the maximum
    [InlineData("A very long caption that must shrink", 100f, 30f, 10f)] // floor at the minimum even if it overflows
    public void Best_fit_takes_the_largest_whole_size_that_fits(string text, float w, float h, float expected)
    {
        var (f, label) = LabelIn(new Vector2(w, h), text);
        label.BestFit = true;
        label.BestFitMinSize = 10;
        label.BestFitMaxSize = 40;
        // Without wrapping the text must fit on one line, so both the width and the height of the
        // box limit the size.
        label.Wrap = false;
        f.Ui.Layout();
        Assert.Equal(expected, label.ResolvedFontSize);
    }

    [Fact]
    public void Best_fit_with_wrapping_may_use_more_lines_at_a_larger_size()
    {
        // "aaaa bbbb" in 100×100: one line needs s ≤ 22; two lines need 2s ≤ 100 and 4 chars × s/2 ≤ 100 → s ≤ 50, capped 40
        var (f, label) = LabelIn(new Vector2(100, 100), "aaaa bbbb");
        label.BestFit = true;
        label.BestFitMinSize = 10;
        label.BestFitMaxSize = 40;
        f.Ui.Layout();
        // At 40 the whole text would be 180 wide, but each word takes 80 and two lines are 80
        // high, so the wrapped form fits.
        Assert.Equal(40f, label.ResolvedFontSize);
        Assert.Equal(new[] { "aaaa", "bbbb" }, Lines(label));
    }

    /// <summary>
    /// The offsets are the free space, halved for the middle and whole for the far edge: 200 - 60 =
    /// 140 across and 100 - 20 = 80 down.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 70f, 40f)]
    [InlineData(TextAlignment.LowerRight, 140f, 80f)]
    public void Alignment_places_the_lines_inside_the_box(TextAlignment align, float x, float y)
    {
        // "abcdef" at 20 is 60 wide and 20 high in a 200×100 box at the top-left corner of the screen
        var (f, label) = LabelIn(new Vector2(200, 100), "abcdef");
        label.Alignment = align;
        // No Layout call is needed here; building the draw list brings the layout up to date.
        var list = f.Ui.BuildDrawList();
        var t = list.AsSpan().ToArray().Single(c => c.Kind == UiDrawKind.Text);
        Assert.Equal(new Rect(x, y, 60, 20), t.Rect);
        Assert.Equal("abcdef", t.TextSpan.ToString());
        Assert.Equal(20f, t.FontSize);
    }

    [Fact]
    public void Truncated_text_drops_the_lines_below_the_box()
    {
        // Nine characters fit per line, giving "one two", "three" and "four" ("three four" needs
        // ten). Two lines take 40 of the 45 height; the third would end at 60 and is dropped.
        var (f, label) = LabelIn(new Vector2(90, 45), "one two three four");
        label.Truncate = true;
        var texts = f.Ui.BuildDrawList().AsSpan().ToArray().Where(c => c.Kind == UiDrawKind.Text).Select(c => c.TextSpan.ToString());
        Assert.Equal(new[] { "one two", "three" }, texts);
    }

    sealed class TypeOut : Behaviour
    {
        public Label Target = null!;
        public string Text = "";
        public float Gap;
        /// <summary>
        /// Runs on the first step, not on AddComponent, so the fields can still be set after the
        /// component is added.
        /// </summary>
        public override void Start() => StartCoroutine(Type());
        IEnumerator Type()
        {
            foreach (var c in Text)
            {
                // The character is added before the wait, so the first one appears in the very
                // first frame.
                Target.Text += c;
                yield return new WaitForSeconds(Gap);
            }
        }
    }

    [Fact]
    public void Typed_out_text_shows_one_more_character_per_step_and_rewraps_as_it_grows()
    {
        var (f, label) = LabelIn(new Vector2(100, 200), "");
        var typer = new SceneObject("typer").AddComponent<TypeOut>();
        typer.Target = label;
        typer.Text = "Plough the field";
        typer.Gap = 0.05f;
        // Frame time equals the typing gap, so each step adds one character and seen[i] holds the
        // first i + 1 of them.
        f.Host.FrameSeconds = 0.05f;
        var seen = new List<string>();
        // The text has 16 characters; the four extra steps show that it stays complete once the
        // coroutine has ended.
        for (int i = 0; i < 20; i++)
        {
            f.Step();
            var list = f.Ui.BuildDrawList();
            seen.Add(string.Join("|", list.AsSpan().ToArray().Where(c => c.Kind == UiDrawKind.Text).Select(c => c.TextSpan.ToString())));
        }
        Assert.Equal("P", seen[0]);
        Assert.Equal("Plough", seen[5]);
        Assert.Equal("Plough the|f", seen[11]);  // 12 characters: "Plough the f" no longer fits 10 per line
        Assert.Equal("Plough the|field", seen[^1]);
    }
}
