/*
 * Checks how typed fields are read from JSON content and how each mistake is reported. Most cases
 * read from one shared level text, parsed afresh for each test, which holds good values next to
 * deliberately awkward ones. The mistake table pairs a read with the full message it must give,
 * and Record turns a thrown or a returned exception into one result to compare. The remaining
 * tests cover text that does not parse and a file that cannot be opened.
 */
using System.Numerics;
using OffroadCargo.Engine.Content;

namespace OffroadCargo.Engine.Tests.Content;

/// <summary>Content files read field by field, and the one clear message a mistake gives.</summary>
public class ContentObjectTests
{
    /// <summary>
    /// The comment and the trailing comma are part of the test: the parser must accept both. The
    /// second wheel's text radius and the huge number feed the mistake table, so changing them here
    /// breaks those rows.
    /// </summary>
    private const string Level = """
        {
          // a level file as the loader sees it
          "name": "Quarry Run",
          "timeLimit": 120,
          "gravity": 9.81,
          "night": false,
          "start": [0, 1.5, -4],
          "truck": { "model": "hauler", "wheels": [ { "radius": 0.6 }, { "radius": "big" } ] },
          "checkpoints": [[1, 0, 2], [3, 0, 4]],
          "tags": ["mud", "water"],
          "weather": "rain",
          "huge": 1e40,
        }
        """;

    private static ContentObject Read() => ContentObject.Parse(Level, "Levels/level3.json");

    [Fact]
    public void Fields_are_read_with_their_types_and_defaults()
    {
        var level = Read();
        Assert.Equal("Quarry Run", level.String("name"));
        Assert.Equal(120, level.Int("timeLimit"));
        Assert.Equal(9.81f, level.Float("gravity"));
        Assert.False(level.Bool("night"));
        Assert.Equal(new Vector3(0, 1.5f, -4), level.Vector3("start"));
        Assert.Equal("hauler", level.Object("truck").String("model"));
        Assert.Equal(0.6f, level.Object("truck").Objects("wheels")[0].Float("radius"));
        Assert.Equal([new Vector3(1, 0, 2), new Vector3(3, 0, 4)], level.Vectors("checkpoints"));
        Assert.Equal(["mud", "water"], level.Strings("tags"));
        Assert.Equal("rain", level.OneOf("weather", "sun", "rain"));
        // The level has no coins field, so the default of 3 is returned; without a default, a
        // missing field is an error, as the title row below shows.
        Assert.Equal(3, level.Int("coins", 3));
        Assert.Empty(level.Objects("ramps", optional: true));
    }

    /// <summary>
    /// Messages are compared in full, so rewording one means changing its row. The path grows with
    /// nesting: the second wheel reads as truck.wheels[1].radius, counted from 0. The value 1e40 is
    /// a valid JSON number but exceeds the largest float, about 3.4e38, so it is refused as not
    /// finite.
    /// </summary>
    public static TheoryData<Func<ContentObject, object>, string> Mistakes => new()
    {
        { l => l.String("title"), "Levels/level3.json: field 'title': expected a string (the field is missing)" },
        { l => l.Int("name"), "Levels/level3.json: field 'name': expected a whole number" },
        { l => l.Int("gravity"), "Levels/level3.json: field 'gravity': expected a whole number" },
        { l => l.Float("gravity", 0f, 5f), "Levels/level3.json: field 'gravity': expected a number from 0 to 5, not 9.81" },
        { l => l.Float("huge"), "Levels/level3.json: field 'huge': expected a finite number" },
        { l => l.Bool("timeLimit"), "Levels/level3.json: field 'timeLimit': expected true or false" },
        { l => l.Vector3("checkpoints"), "Levels/level3.json: field 'checkpoints': expected an array of 3 numbers" },
        { l => l.Object("truck").Objects("wheels")[1].Float("radius"), "Levels/level3.json: field 'truck.wheels[1].radius': expected a number" },
        { l => l.Objects("tags"), "Levels/level3.json: field 'tags[0]': expected an object" },
        { l => l.Strings("checkpoints"), "Levels/level3.json: field 'checkpoints[0]': expected a string" },
        { l => l.OneOf("weather", "sun", "snow"), "Levels/level3.json: field 'weather': expected one of sun, snow, not 'rain'" },
        { l => l.Object("truck").Error("model", "a vehicle that exists"), "Levels/level3.json: field 'truck.model': expected a vehicle that exists" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_names_the_file_the_field_and_what_was_expected(Func<ContentObject, object> read, string message)
    {
        var level = Read();
        var error = Assert.IsType<ContentException>(Record(() => read(level)));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// Error hands back an exception for the caller to throw, while the typed readers throw by
    /// themselves; both come out of here as the result. A read that succeeds gives null, which then
    /// fails the type check in the caller.
    /// </summary>
    private static Exception? Record(Func<object> read)
    {
        try
        {
            var result = read();
            return result is ContentException made ? made : null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    [Theory]
    [InlineData("{ \"name\": ", "(line 1)", "valid JSON")]
    [InlineData("{\n  \"name\": \"a\"\n  \"time\": 3\n}", "(line 3)", "valid JSON")]
    [InlineData("[1, 2]", "(top)", "a JSON object")]
    [InlineData("", "(line 1)", "valid JSON")]
    public void Bad_json_names_the_file_and_the_line(string json, string field, string expected)
    {
        var error = Assert.Throws<ContentException>(() => ContentObject.Parse(json, "Players/jeep.json"));
        Assert.Equal("Players/jeep.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.StartsWith(expected, error.Expected);
    }

    [Fact]
    public void Missing_file_is_a_content_error_that_names_it()
    {
        // The first argument is the path to open, the second the name shown in messages; the
        // message must use the second.
        var error = Assert.Throws<ContentException>(() => ContentObject.Load("/nonexistent/level9.json", "Levels/level9.json"));
        Assert.StartsWith("Levels/level9.json: field '(file)': expected a readable file", error.Message);
    }
}
