using System.Text.Json;
using System.Text.Json.Nodes;
using Json.Schema;
using Quadform.Game.Scenes.Roster;

namespace Quadform.Tests.Game.Roster;

/// <summary>The schema editors check mission files with says what the game's reader says.</summary>
public class MissionSchemaTests
{
    static readonly JsonDocumentOptions Relaxed = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // Read once: the schema library keeps every schema it reads by its $id, and refuses the same id twice.
    static readonly Lazy<JsonSchema> Loaded = new(() =>
        JsonSchema.FromText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "mission.schema.json"))));

    static JsonSchema Schema() => Loaded.Value;

    static bool Valid(JsonSchema schema, string text)
    {
        using var doc = JsonDocument.Parse(text, Relaxed);
        return schema.Evaluate(doc.RootElement).IsValid;
    }

    [Fact]
    public void The_schema_names_exactly_the_fields_the_reader_knows()
    {
        var schema = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "mission.schema.json")))!;
        var named = schema["properties"]!.AsObject().Select(p => p.Key).Order(StringComparer.Ordinal);
        Assert.Equal(MissionFiles.MissionFields.Order(StringComparer.Ordinal), named);
    }

    [Fact]
    public void Every_campaign_file_meets_the_schema()
    {
        var schema = Schema();
        foreach (var file in Directory.GetFiles(MissionLibrary.CampaignFolder, "*.json"))
            Assert.True(Valid(schema, File.ReadAllText(file)), Path.GetFileName(file));
    }

    [Fact]
    public void The_sound_test_file_and_the_readme_s_example_meet_the_schema()
    {
        Assert.True(Valid(Schema(), MissionFileTests.SoundText));
        Assert.True(Valid(Schema(), MissionReadmeExampleTests.Example()));
    }

    [Theory]
    [MemberData(nameof(MissionFileTests.Broken), MemberType = typeof(MissionFileTests))]
    public void A_file_the_reader_refuses_for_its_fields_the_schema_refuses_too(string text, int line, string field, string words)
    {
        _ = line;
        // Rules that need the district's map (a spawn inside a block), tie two fields of different
        // objects together, or concern the text rather than its values, are the reader's alone.
        if (words.Contains("inside or against a block") || words.Contains("garage ends")
            || words.Contains("armed cars") || words.Contains("is more than the mission") || words.Contains("pylons leave none") || words.Contains("does not fit on open ground") || words.Contains("given twice") || words.Contains("not valid JSON")) return;
        Assert.False(Valid(Schema(), text), $"{field}: {words}");
    }
}
