/*
 * Checks that input names are exact, both in C# code and as text, and that fed input changes state
 * on frame boundaries. ErrorsFor compiles a snippet in memory with Roslyn against the engine
 * assembly and returns the error ids, so a test can show that a wrong name fails to build. The
 * parsing tests cover names that arrive as strings at run time. The last test steps a headless
 * host to see when presses, releases and axis values take effect.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Inputs;


public class InputNameTests
{
    /// <summary>The compiler's errors for <paramref name="body"/> placed in a method of a game behaviour.</summary>
    static string[] ErrorsFor(string body)
    {
        // With two dollar signs, single braces are plain text and just the double-braced body is
        // filled in.
        var source = $$"""
            using Quadform.Platform;
            sealed class Probe : Behaviour, IFrame
            {
                public void OnFrame() { {{body}} }
            }
            """;
        // The .NET host lists the runtime's assembly paths under this key. Without them the
        // snippet could not resolve even basic types and every case would fail to compile.
        var runtime = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        var references = runtime.Select(p => MetadataReference.CreateFromFile(p))
            .Append(MetadataReference.CreateFromFile(typeof(Input).Assembly.Location));
        // Built as a library, since the snippet has no entry point and a program would report an
        // error for that.
        var compilation = CSharpCompilation.Create("probe", [CSharpSyntaxTree.ParseText(source)], references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        return compilation.GetDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error)
            .Select(d => d.Id)
            .ToArray();
    }

    [Theory]
    [InlineData("float v = Input.GetAxis(InputAxis.Vertical); bool b = Input.GetButtonDown(InputButton.Boost);", null)]
    [InlineData("float v = Input.GetAxis(\"Vertical\");", "CS1503")] // names are not strings
    [InlineData("float v = Input.GetAxis(InputAxis.Vertcal);", "CS0117")] // a misspelt name
    [InlineData("bool b = Input.GetButton(InputButton.boost);", "CS0117")] // names are exact
    [InlineData("var c = new ControlKey { input = \"Boost\" };", "CS0029")]
    public void AMisspeltNameDoesNotCompile(string body, string? error)
    {
        var errors = ErrorsFor(body);
        // The correct snippet must give no errors at all, which also proves the references
        // resolve. The wrong ones need just contain the expected id, as one mistake can cause
        // several errors.
        if (error == null) Assert.Empty(errors);
        else Assert.Contains(error, errors);
    }

    /// <summary>
    /// Case counts, and a comma-separated list is refused even though Enum.TryParse would combine
    /// its values.
    /// </summary>
    [Theory]
    [InlineData("Vertical", true)]
    [InlineData("LookHorizontal", true)]
    [InlineData("vertical", false)]
    [InlineData("1", false)] // a number names no axis, though Enum.TryParse would take it
    [InlineData("Horizontal,Vertical", false)]
    [InlineData("", false)]
    public void CommandLineAxisNamesMatchExactly(string name, bool known) =>
        Assert.Equal(known, InputNames.TryParseAxis(name, out _));

    [Fact]
    public void EveryButtonNameParsesBackToItself()
    {
        // Walks the enum itself, so a button added later is covered without editing this test.
        foreach (var b in Enum.GetValues<InputButton>())
        {
            Assert.True(InputNames.TryParseButton(b.ToString(), out var parsed));
            Assert.Equal(b, parsed);
        }
        Assert.Equal(Enum.GetValues<InputButton>().Length, InputNames.ButtonCount);
        Assert.Equal(Enum.GetValues<InputAxis>().Length, InputNames.AxisCount);
    }

    [Fact]
    public void DownAndUpLastOneFrameAndReleaseAllTakesEffectNextFrame()
    {
        using var host = LambdaScene.Host(new LambdaScene("input", _ => { }));
        host.LoadScene("input");
        Input.SetButton(InputButton.Fire1, true);
        Input.SetAxis(InputAxis.Horizontal, 5f);
        Assert.False(Input.GetButton(InputButton.Fire1)); // fed, not yet applied
        Assert.Equal(0f, Input.GetAxis(InputAxis.Horizontal));

        host.Frame();
        Assert.True(Input.GetButtonDown(InputButton.Fire1));
        Assert.Equal(1f, Input.GetAxis(InputAxis.Horizontal)); // clamped
        // No new input is fed, so the "down" edge ends while the button stays held.
        host.Frame();
        Assert.False(Input.GetButtonDown(InputButton.Fire1));
        Assert.True(Input.GetButton(InputButton.Fire1));

        // A release is queued like any other input: the axis still reads 1 until the next frame,
        // which drops it to 0 and raises "up" for that frame alone.
        host.Engine.Input.ReleaseAll();
        Assert.Equal(1f, Input.GetAxis(InputAxis.Horizontal));
        host.Frame();
        Assert.True(Input.GetButtonUp(InputButton.Fire1));
        Assert.Equal(0f, Input.GetAxis(InputAxis.Horizontal));
        host.Frame();
        Assert.False(Input.GetButtonUp(InputButton.Fire1));
    }
}
