/*
 * Compares ReportJson.Text with JsonSerializer.Serialize, character for character, over numbers,
 * text, enums, lists and nested dictionaries, and checks that a type it does not handle is refused
 * by name.
 */
using PondHopper.Game.Replay;
using System.Text.Json;

namespace PondHopper.Game.Tests.Replay;

/// <summary>The report's values are written without reflection, as the general serializer wrote them before.</summary>
public class ReportJsonTests
{
    /// <summary>
    /// The serializer writes an enum as its number by default; Playing is 7 and not 1, so writing
    /// its position or name would show.
    /// </summary>
    private enum Phase { Idle, Playing = 7 }

    public static TheoryData<object?> Values() => new()
    {
        null, true, 0, -12, 3_000_000_000L, 0.1, 1e21, 1.5f, 12.3456f, 255.5m, (byte)7, 9u,
        "", "plain", "quote \" back\\slash\nline", "Frosch \u00e9t\u00e9 \u30ab\u30a8\u30eb <b>&</b>", "\ud83d\udc38",
        Phase.Playing, new List<string> { "a", "b" }, new List<string>(), new[] { 1, 2, 3 },
        new Dictionary<string, object?> { ["score"] = 3, ["name"] = "x", ["nested"] = new List<object?> { null, 2.5 } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void WritesWhatTheGeneralSerializerWrote(object? value) =>
        Assert.Equal(JsonSerializer.Serialize(value), ReportJson.Text(value));

    [Fact]
    public void RefusesAValueItCannotWrite()
    {
        var e = Assert.Throws<NotSupportedException>(() => ReportJson.Text(new Uri("http://example.invalid/")));
        Assert.Contains("Uri", e.Message);
    }
}
