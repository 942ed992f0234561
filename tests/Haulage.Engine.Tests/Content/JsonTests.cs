/*
 * Pins down the JSON text the engine writes and how it treats text it cannot use. The nested types
 * are sample records, used by the tests to write with Json.Write and read back with Json.Read or
 * Json.TryRead. The failure tests send the same text through both readers: TryRead must return
 * false with a null value and a message, and Read must throw JsonException.
 */
using System.Text.Json;
using Haulage.Engine.Content;

namespace Haulage.Engine.Tests.Content;

public class JsonTests
{
    public enum CargoKind { Crates, Fuel, Fragile }

    public struct Waypoint
    {
        public float x, z;
    }

    public struct Tint
    {
        public float r, g, b, a;
    }

    /// <summary>
    /// The members are public fields, which System.Text.Json ignores by default, so the round trip
    /// also shows that Json takes fields in.
    /// </summary>
    public class Delivery
    {
        public int missionID;
        public float weight;
        public float share;
        public string cargo = "";
        public CargoKind kind;
        public int[] stops = Array.Empty<int>();
        public Waypoint[] route = Array.Empty<Waypoint>();
    }

    [Fact]
    public void A_record_round_trips_with_field_names_kept_and_enums_as_numbers()
    {
        var delivery = new Delivery
        {
            missionID = 42,
            weight = 0.5f,
            share = 1f / 3f,
            cargo = "Glass \"panes\"",
            kind = CargoKind.Fragile,
            stops = new[] { 3, 1, 2 },
            route = new[] { new Waypoint { x = 0.1f, z = -250.75f }, new Waypoint { x = 1e-7f, z = 3.4e38f } },
        };

        var text = Json.Write(delivery);
        var back = Json.Read<Delivery>(text);

        Assert.Contains("\"missionID\":42", text);
        // The comma belongs to the check: it rules out extra digits after 0.5.
        Assert.Contains("\"weight\":0.5,", text);
        Assert.Contains("\"kind\":2", text);
        Assert.Equal(42, back.missionID);
        Assert.Equal(0.5f, back.weight);
        // Compared without tolerance, so the written digits must lead back to the very same float.
        Assert.Equal(1f / 3f, back.share);
        Assert.Equal("Glass \"panes\"", back.cargo);
        Assert.Equal(CargoKind.Fragile, back.kind);
        Assert.Equal(new[] { 3, 1, 2 }, back.stops);
        // Waypoint is a struct, so the arrays compare by value, including the tiny 1e-7 and
        // 3.4e38, which is close to the largest float.
        Assert.Equal(delivery.route, back.route);
    }

    [Fact]
    public void A_colour_struct_is_written_in_declared_member_order()
    {
        // Compares the whole text, so it also fixes the number format: 1f becomes 1, and 0.1f
        // becomes 0.1 without the digits of a widened double.
        Assert.Equal("{\"r\":0.5,\"g\":0.25,\"b\":1,\"a\":0.1}", Json.Write(new Tint { r = 0.5f, g = 0.25f, b = 1f, a = 0.1f }));
    }

    [Fact]
    public void An_array_of_records_is_read_and_member_names_are_case_sensitive()
    {
        var route = Json.Read<Waypoint[]>("[{\"x\":1,\"z\":2},{\"x\":-3.5,\"z\":4}]");
        Assert.Equal(new[] { new Waypoint { x = 1, z = 2 }, new Waypoint { x = -3.5f, z = 4 } }, route);

        // Neither spelling equals missionID, so both members are passed over without an error and
        // the field keeps its 0.
        var delivery = Json.Read<Delivery>("{\"MissionID\":5,\"missionid\":6,\"cargo\":\"Fuel\"}");
        Assert.Equal(0, delivery.missionID);
        Assert.Equal("Fuel", delivery.cargo);
    }

    [Theory]
    [InlineData("{\"missionID\":\"seven\"}", "$.missionID")]
    [InlineData("{\"weight\":true}", "$.weight")]
    [InlineData("{\"kind\":\"Fragile\"}", "$.kind")]
    [InlineData("{\"stops\":[1,\"two\"]}", "$.stops[1]")]
    [InlineData("{\"route\":[{\"x\":1},{\"x\":\"far\"}]}", "$.route[1].x")]
    public void A_member_of_the_wrong_type_is_a_failure_that_names_the_member(string json, string path)
    {
        Assert.False(Json.TryRead<Delivery>(json, out var value, out var problem));
        Assert.Null(value);
        // The path starts at $ for the root and counts array items from zero, so $.stops[1] is the
        // second stop.
        Assert.Contains(path, problem);

        var thrown = Assert.Throws<JsonException>(() => Json.Read<Delivery>(json));
        Assert.Contains(path, thrown.Message);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("null")]
    [InlineData("{\"missionID\":")]
    [InlineData("[1,2]")]
    public void Missing_or_unusable_text_is_a_failure_not_a_crash(string? json)
    {
        // The cases "null" and "[1,2]" are valid JSON, yet they count as failures because neither
        // gives a Delivery.
        Assert.False(Json.TryRead<Delivery>(json, out var value, out var problem));
        Assert.Null(value);
        Assert.False(string.IsNullOrWhiteSpace(problem));
        Assert.Throws<JsonException>(() => Json.Read<Delivery>(json!));
    }

    [Fact]
    public void Text_that_is_not_valid_Unicode_is_a_failure_not_a_crash()
    {
        // Lone halves of a surrogate pair as they come from an edited save, raw and as JSON escapes.
        string[] broken = { "{\"cargo\":\"\ud800\"}", "{\"cargo\":\"a\udc00b\"}", "{\"cargo\":\"x\"}\ud83d", "{\"cargo\":\"\\ud800\"}" };
        // In the third text the lone half follows the closing brace, outside any value. The fourth
        // is plain ASCII, and its lone half appears only once the escape is decoded.
        foreach (var json in broken)
        {
            Assert.False(Json.TryRead<Delivery>(json, out var value, out var problem));
            Assert.Null(value);
            Assert.False(string.IsNullOrWhiteSpace(problem));
            Assert.Throws<JsonException>(() => Json.Read<Delivery>(json));
        }
        // A whole pair is fine.
        Assert.Equal("\ud83d\ude9a", Json.Read<Delivery>("{\"cargo\":\"\ud83d\ude9a\"}").cargo);
        Assert.Equal(-1, Json.IndexOfUnpairedSurrogate("\ud83d\ude9a"));
        Assert.Equal(1, Json.IndexOfUnpairedSurrogate("a\udc00"));
    }
}
