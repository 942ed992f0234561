using System.Text;
using System.Text.Json;

namespace Haulage.Engine.Settings;

/// <summary>
/// The on-disk form of the settings:
/// <c>{ "version": 1, "ints": { "KEY": 1 }, "strings": { "KEY": "text" } }</c>.
/// Parsing is strict about shape so a damaged file is noticed rather than half-loaded.
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    public sealed class Contents
    {
        public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>Parses file bytes; on failure returns null and says why in <paramref name="problem"/>.</summary>
    public static Contents? Parse(byte[] bytes, out string? problem)
    {
        ReadOnlyMemory<byte> data = bytes;
        // Editors on some systems prepend a byte order mark, which the JSON reader rejects.
        if (data.Span.StartsWith(Encoding.UTF8.Preamble)) data = data[Encoding.UTF8.Preamble.Length..];

        if (data.IsEmpty)
        {
            problem = "the file is empty";
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(data);
            return FromDocument(document.RootElement, out problem);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private static Contents? FromDocument(JsonElement root, out string? problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = $"expected a JSON object at the top, found {Describe(root.ValueKind)}";
            return null;
        }
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number)
        {
            problem = "the \"version\" number is missing";
            return null;
        }
        if (!version.TryGetInt32(out var versionNumber) || versionNumber != Version)
        {
            problem = $"unsupported version {version.GetRawText()}";
            return null;
        }

        var contents = new Contents();
        if (root.TryGetProperty("ints", out var ints))
        {
            if (ints.ValueKind != JsonValueKind.Object)
            {
                problem = $"\"ints\" is {Describe(ints.ValueKind)}, not an object";
                return null;
            }
            foreach (var entry in ints.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var number))
                {
                    problem = $"ints.{entry.Name} is not a 32-bit integer";
                    return null;
                }
                contents.Ints[entry.Name] = number;
            }
        }
        if (root.TryGetProperty("strings", out var strings))
        {
            if (strings.ValueKind != JsonValueKind.Object)
            {
                problem = $"\"strings\" is {Describe(strings.ValueKind)}, not an object";
                return null;
            }
            foreach (var entry in strings.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    problem = $"strings.{entry.Name} is not a string";
                    return null;
                }
                contents.Strings[entry.Name] = entry.Value.GetString()!;
            }
        }
        problem = null;
        return contents;
    }

    /// <summary>Indented, keys in ordinal order, so the file reads well and diffs stay small.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            // The file is read by people too: keep quotes inside stored strings (colour JSON) legible.
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("ints");
            foreach (var key in ints.Keys.Order(StringComparer.Ordinal)) writer.WriteNumber(key, ints[key]);
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var key in strings.Keys.Order(StringComparer.Ordinal)) writer.WriteString(key, strings[key]);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.Null => "null",
        _ => "a boolean",
    };
}
