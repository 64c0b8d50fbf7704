/*
 * Holds the option table, the parser, the help text and the README to one another by walking
 * OptionTable.All, so an option added to the table is tested without a new case. Given turns a
 * table entry into arguments, with a value where one is required, and the tests hand these to
 * DesktopOptions.Parse alone, in pairs or doubled. Tests of a single option also add the one it
 * needs, since a missing need could otherwise be the error reported.
 */
using Quadform.Desktop;
using Quadform.Tests.Support;

namespace Quadform.Tests.Desktop;

/// <summary>The one table of options: what it declares is what the parser takes, the help lists and the README explains.</summary>
public sealed class OptionTableTests
{
    /// <summary>A value each option that takes one accepts.</summary>
    static string[] Given(Option option) => option.Takes == OptionValue.Required
        ? [option.Name, option.Name switch
        {
            "--size" => "800x600",
            "--frames" or "--mission" => "3",
            "--quality" => "2",
            "--fixed-delta" => "0.02",
            "--screenshot" => "a.png",
            "--axis" => "Vertical=1",
            "--hold" => "Boost",
            _ => "x",
        }]
        : [option.Name];

    /// <summary>
    /// One case for each option, so a failure names the option at fault.
    /// </summary>
    public static TheoryData<string> Names() => [.. OptionTable.All.Select(o => o.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_option_is_taken_listed_in_the_help_and_explained_in_the_readme(string name)
    {
        var option = OptionTable.Find(name)!;
        var alone = DesktopOptions.Parse([.. Given(option), .. option.Needs is { } n ? Given(OptionTable.Find(n.name)!) : []]);
        Assert.True(alone.IsOk, alone.Error);
        // The line break, two spaces and closing space pin the whole entry, so a longer option
        // that merely begins with this name does not match.
        Assert.Contains("\n  " + name + (option.Form != null ? " " + option.Form : "") + " ", DesktopOptions.Usage);
        var readme = RepositoryFiles.ReadAllText("README.md");
        // Cut from the heading on, so a mention earlier in the README does not count; with no such
        // heading IndexOf gives -1 and the slice throws.
        var options = readme[readme.IndexOf("## Options", StringComparison.Ordinal)..];
        Assert.Contains($"`{name}", options);
    }

    [Fact]
    public void What_an_option_excludes_or_needs_is_an_option_of_the_table()
    {
        // A misspelt name here would never refuse anything, and nothing else would notice.
        foreach (var option in OptionTable.All)
        {
            foreach (var other in option.Excludes) Assert.True(OptionTable.Find(other) != null, $"{option.Name} excludes '{other}', which is no option");
            if (option.Needs is { } needs) Assert.True(OptionTable.Find(needs.name) != null, $"{option.Name} needs '{needs.name}', which is no option");
        }
    }

    /// <summary>
    /// The message names the declaring option first, whatever the order on the command line. A pair
    /// must therefore be declared on one side only: declared on both, the same arguments would have
    /// to give two different messages.
    /// </summary>
    [Fact]
    public void Two_options_that_exclude_each_other_are_refused_in_either_order_with_one_message()
    {
        foreach (var option in OptionTable.All)
            foreach (var name in option.Excludes)
            {
                var other = OptionTable.Find(name)!;
                var first = DesktopOptions.Parse([.. Given(option), .. Given(other)]);
                var second = DesktopOptions.Parse([.. Given(other), .. Given(option)]);
                Assert.Equal($"{option.Name} and {other.Name} cannot be used together{option.ExcludesWhy}", first.Error);
                Assert.Equal(first.Error, second.Error);
            }
    }

    [Fact]
    public void An_option_that_does_not_repeat_is_refused_the_second_time_and_one_that_does_adds_up()
    {
        foreach (var option in OptionTable.All)
        {
            var twice = DesktopOptions.Parse([.. Given(option), .. Given(option), .. option.Needs is { } n ? Given(OptionTable.Find(n.name)!) : []]);
            if (option.Repeats) Assert.True(twice.IsOk, twice.Error);
            else Assert.Equal($"{option.Name} was given twice", twice.Error);
        }
        // A separate value and one joined by '=' go into the same list, in command-line order.
        Assert.Equal(["A", "B"], DesktopOptions.Parse(["--press", "A", "--press=B"]).Options!.Presses);
    }
}
