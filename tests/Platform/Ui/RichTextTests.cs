/*
 * Checks how RichText turns markup into runs of equally styled text, and which input it leaves
 * alone. Most cases go through Describe, which flattens the runs to one string, so run borders,
 * text and style are compared together. Nested tags restore the outer style when they close, a
 * closing tag may end an outer tag while an inner one stays open, and an empty pair does not split
 * the text around it.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.Ui;

public class RichTextTests
{
    // Runs are written "text" or "text{b,i,s40,#RRGGBBAA}", joined by " | ".
    [Theory]
    [InlineData("hello", "hello")]
    [InlineData("<b>bold</b> plain", "bold{b} |  plain")]
    [InlineData("<i>lean</i>", "lean{i}")]
    [InlineData("<size=40>big</size> small", "big{s40} |  small")]
    [InlineData("<color=#FF0000>red</color>", "red{#FF0000FF}")]
    [InlineData("<color=#00FF0080>half</color>", "half{#00FF0080}")]
    [InlineData("<color=yellow>gold</color>", "gold{#FFEB04FF}")]
    [InlineData("<color=\"#112233\">quoted</color>", "quoted{#112233FF}")]
    [InlineData("<B>upper</B>", "upper{b}")]
    [InlineData("<b>a<i>b</i>c</b>", "a{b} | b{b,i} | c{b}")]
    [InlineData("<size=20>a<size=30>b</size>c</size>", "a{s20} | b{s30} | c{s20}")]
    [InlineData("<color=red>a<color=#0000FF>b</color>c</color>", "a{#FF0000FF} | b{#0000FFFF} | c{#FF0000FF}")]
    [InlineData("<b>to the end", "to the end{b}")]
    [InlineData("<b><i>x</b>y</i>", "x{b,i} | y{i}")]
    [InlineData("a<b></b>b", "ab")]
    public void Markup_becomes_styled_runs(string input, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(input)));

    /// <summary>
    /// Sizes must be positive whole numbers that fit an int, so 0, -4 and 99999999999 are refused.
    /// Colours need a known name or valid hex digits of an accepted length. When an opening tag is
    /// refused, its closing tag has nothing to close and stays as text too.
    /// </summary>
    [Theory]
    [InlineData("a</b>b")]
    [InlineData("<u>under</u>")]
    [InlineData("<size=abc>x")]
    [InlineData("<size=0>x")]
    [InlineData("<size=>x")]
    [InlineData("<size=-4>x")]
    [InlineData("<size=99999999999>x")]
    [InlineData("<color=#12345>x</color>")]
    [InlineData("<color=#GG0000>x</color>")]
    [InlineData("<color=>x")]
    [InlineData("<color=teal>x</color>")]
    [InlineData("<b")]
    [InlineData("a < b > c")]
    [InlineData("<>")]
    [InlineData("</>")]
    [InlineData("< b>x")]
    [InlineData("<<<>>>")]
    [InlineData(">")]
    public void Malformed_or_unknown_tags_are_shown_as_written(string input)
    {
        var runs = RichText.Parse(input);
        Assert.True(runs.IsPlain);
        // Comparing the whole string shows that no bracket was swallowed on the way.
        Assert.Equal(input, runs.ToString());
    }

    [Fact]
    public void A_bad_tag_inside_good_markup_stays_as_text_in_its_run() =>
        Assert.Equal("x<size=big>y{b}", Describe(RichText.Parse("<b>x<size=big>y</b>")));

    [Fact]
    public void A_tag_with_nothing_around_it_leaves_no_runs()
    {
        Assert.Equal(0, RichText.Parse("<b></b>").Count);
        Assert.Equal(0, RichText.Parse("").Count);
        Assert.Equal(0, RichText.Parse(null).Count);
    }

    [Fact]
    public void A_label_is_parsed_once_and_stays_correct_as_the_cache_turns_over()
    {
        const string label = "<b>Cash</b> 100";
        var first = RichText.Parse(label);
        // An equal string built at run time still finds the cached runs.
        var again = RichText.Parse(string.Concat("<b>Cash</b> ", "100"));
        // Equal text would also pass after a second parse, so this compares identity: sharing the
        // string object shows that the runs came from the cache.
        Assert.Same(first[0].text, again[0].text);

        // Many distinct labels go through the cache, and each result is checked, so an entry
        // returned for the wrong label would show at once.
        for (int i = 0; i < 3000; i++) Assert.Equal($"{i}{{b}}", Describe(RichText.Parse($"<b>{i}</b>")));
        // Only the content is compared here, because the label may have been dropped and parsed
        // again.
        Assert.Equal("Cash{b} |  100", Describe(RichText.Parse(label)));
    }

    [Fact]
    public void Plain_keeps_markup_as_text() =>
        Assert.Equal("<b>x</b>", Describe(RichText.Plain("<b>x</b>")));

    /// <summary>
    /// Attributes are written in the fixed order bold, italic, size, colour, and unset ones are
    /// left out: bold and italic "b" gives "b{b,i}". Text is not escaped, so avoid " | " and braces
    /// in test input.
    /// </summary>
    static string Describe(TextRuns runs)
    {
        var parts = new List<string>();
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            var attrs = new List<string>();
            if (r.bold) attrs.Add("b");
            if (r.italic) attrs.Add("i");
            if (r.size is int s) attrs.Add("s" + s);
            if (r.color is { } c) attrs.Add($"#{c.R8:X2}{c.G8:X2}{c.B8:X2}{c.A8:X2}");
            parts.Add(attrs.Count == 0 ? r.text : r.text + "{" + string.Join(",", attrs) + "}");
        }
        return string.Join(" | ", parts);
    }
}
