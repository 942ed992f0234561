using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Haulage.Engine.Settings;

/// <summary>
/// The on-disk form of the settings:
/// <c>{ "version": 1, "ints": { "KEY": 1 }, "strings": { "KEY": "text" } }</c>.
/// A file that is not JSON, not an object or not of this version is refused whole, so a damaged or
/// foreign file is noticed rather than half-loaded. Inside a good file each entry stands on its own: one
/// that cannot be read (a wrong type, a number out of range, text that is not valid Unicode) is dropped
/// and named in <see cref="Contents.Dropped"/>, and every other entry is kept.
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    public sealed class Contents
    {
        public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

        /// <summary>One line per entry (or section) that was left out, each naming it and saying why.</summary>
        public List<string> Dropped { get; } = new();
    }

    /// <summary>Parses file bytes; when the file must be refused whole returns null and says why in <paramref name="problem"/>.</summary>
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
        var members = TopLevelMembers(root);
        if (!members.TryGetValue("version", out var version) || version.ValueKind != JsonValueKind.Number)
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
        if (Section(members, "ints", contents) is { } ints)
        {
            foreach (var entry in ints.EnumerateObject())
            {
                if (!TryName(entry, "ints", contents, out var key)) continue;
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var number))
                {
                    contents.Dropped.Add($"ints.{key} is {Describe(entry.Value)}, not a 32-bit integer");
                    continue;
                }
                contents.Ints[key] = number;
            }
        }
        if (Section(members, "strings", contents) is { } strings)
        {
            foreach (var entry in strings.EnumerateObject())
            {
                if (!TryName(entry, "strings", contents, out var key)) continue;
                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    contents.Dropped.Add($"strings.{key} is {Describe(entry.Value)}, not a string");
                    continue;
                }
                string text;
                try
                {
                    text = entry.Value.GetString()!;
                }
                catch (InvalidOperationException)
                {
                    contents.Dropped.Add($"strings.{key} holds text that is not valid Unicode");
                    continue;
                }
                // A key holds one type; a hand-edited file may give it both, and the integer was read first.
                if (contents.Ints.ContainsKey(key))
                {
                    contents.Dropped.Add($"strings.{key} is also stored as an integer");
                    continue;
                }
                contents.Strings[key] = text;
            }
        }
        problem = null;
        return contents;
    }

    /// <summary>
    /// The top level's members by name, the last of a repeated name winning. A member whose name is not
    /// valid Unicode is none of ours and is passed over (looking names up directly would throw on it).
    /// </summary>
    private static Dictionary<string, JsonElement> TopLevelMembers(JsonElement root)
    {
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            string name;
            try
            {
                name = member.Name;
            }
            catch (InvalidOperationException)
            {
                continue;
            }
            members[name] = member.Value;
        }
        return members;
    }

    private static JsonElement? Section(Dictionary<string, JsonElement> members, string name, Contents contents)
    {
        if (!members.TryGetValue(name, out var section)) return null;
        if (section.ValueKind == JsonValueKind.Object) return section;
        contents.Dropped.Add($"\"{name}\" is {Describe(section.ValueKind)}, not an object");
        return null;
    }

    /// <summary>The entry's key, or false (and a dropped line showing the key as written) when it is not valid Unicode.</summary>
    private static bool TryName(JsonProperty entry, string section, Contents contents, out string key)
    {
        try
        {
            key = entry.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            // Shown as it stands in the file: escapes as written, undecodable bytes as U+FFFD.
            var written = Encoding.UTF8.GetString(JsonMarshal.GetRawUtf8PropertyName(entry));
            contents.Dropped.Add($"{section}.{written} has a key that is not valid Unicode");
            key = "";
            return false;
        }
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

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        // The number itself says best what is wrong with it (1.5, 1e20).
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        _ => Describe(value.ValueKind),
    };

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
