using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Haulage.Engine.Content;

/// <summary>
/// Reads and writes the game's plain data records: classes and structs with public fields whose
/// JSON member names are exactly the field names (<c>missionID</c>, <c>r</c>, <c>g</c>), matched
/// case-sensitively. Floats are written in their shortest round-tripping form and enums as numbers,
/// so a record survives Write then Read unchanged.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            // No naming policy: the field name is the member name, so content files and code agree letter for letter.
            PropertyNamingPolicy = null,
            DictionaryKeyPolicy = null,
            PropertyNameCaseInsensitive = false,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        options.MakeReadOnly();
        return options;
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The record held by <paramref name="json"/>; throws <see cref="JsonException"/> naming the problem.</summary>
    public static T Read<T>(string json)
    {
        if (TryRead(json, out T? value, out var problem)) return value;
        throw new JsonException(problem);
    }

    /// <summary>
    /// Reads <paramref name="json"/> as a <typeparamref name="T"/>. On failure <paramref name="problem"/>
    /// says what is wrong and, for a member of the wrong type, its path (e.g. <c>$.missionID</c>).
    /// Null, blank text and a bare JSON <c>null</c> are failures: callers expect a record back.
    /// </summary>
    public static bool TryRead<T>(string? json, [NotNullWhen(true)] out T? value, [NotNullWhen(false)] out string? problem)
    {
        value = default;
        if (json is null)
        {
            problem = "The JSON text is null.";
            return false;
        }
        if (string.IsNullOrWhiteSpace(json))
        {
            problem = "The JSON text is empty.";
            return false;
        }

        if (IndexOfUnpairedSurrogate(json) is var broken and >= 0)
        {
            problem = $"The JSON text holds an unpaired surrogate (U+{(int)json[broken]:X4}) at index {broken}.";
            return false;
        }

        T? read;
        try
        {
            read = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
        catch (InvalidOperationException e)
        {
            // Raised for text the reader cannot decode, such as a member name escaping half a surrogate pair.
            problem = e.Message;
            return false;
        }
        catch (NotSupportedException e)
        {
            // Raised for types the serializer cannot build (no usable constructor, unsupported member type).
            problem = e.Message;
            return false;
        }

        if (read is null)
        {
            problem = $"The JSON is null where a {typeof(T).Name} was expected.";
            return false;
        }
        value = read;
        problem = null;
        return true;
    }

    /// <summary>
    /// Where <paramref name="text"/> holds half of a surrogate pair on its own, or -1. Such text is not
    /// Unicode, cannot be turned into UTF-8 and makes the JSON reader throw instead of answering.
    /// </summary>
    public static int IndexOfUnpairedSurrogate(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            return i;
        }
        return -1;
    }
}
