/*
 * Turns the JSON text of a script into a list of ScriptAction records, or throws a ScriptException
 * at the first mistake it meets. ParseFile and Parse are the ways in; ParseSequence walks a list
 * and checks its times, ParseAction checks one object's fields and builds the record for its verb,
 * and WhenScene calls ParseSequence again for a nested list. The place text ("where") is handed
 * down through all of these so that an error can name the action. The only shared state is the
 * static tables of verbs, fields, ads and keys, which parsing just reads.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Haulage.Engine.Input;

namespace Haulage.Playtest.Scripting;

/// <summary>A script that cannot be played; the message names the action by its place in the file.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// Reads a script: a JSON list of actions, each an object with one verb ("click", "press", "release",
/// "hold", "when-scene", "drive-to", "drive-by-guidance", "ad") and an optional time ("at" or "after"). Comments and trailing commas are
/// allowed, since people write these by hand. Everything is checked before the run starts, so a typo
/// fails at once rather than ten simulated minutes in.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// A new verb needs three things: its name here, a row in FieldsOf, and an arm in ParseAction's
    /// switch. Without the row the field check fails on a missing dictionary key; without the arm
    /// the verb falls through to WhenScene, which looks for a "when-scene" field that isn't there.
    /// </summary>
    private static readonly string[] Verbs = ["click", "press", "release", "hold", "when-scene", "drive-to", "drive-by-guidance", "ad"];

    // Fields each verb accepts besides its own; "note" is for the reader of the script and is ignored.
    private static readonly Dictionary<string, string[]> FieldsOf = new()
    {
        ["click"] = ["at", "after", "for", "finger", "note"],
        ["press"] = ["at", "after", "for", "note"],
        ["release"] = ["at", "after", "note"],
        ["hold"] = ["at", "after", "for", "finger", "note"],
        ["when-scene"] = ["at", "after", "timeout", "then", "note"],
        ["drive-to"] = ["at", "after", "timeout", "note"],
        ["drive-by-guidance"] = ["at", "after", "timeout", "note"],
        ["ad"] = ["at", "after", "note"],
    };

    /// <summary>
    /// Matched by exact case, unlike key names. The keys also supply the list and the suggestion in
    /// AdRequestOf's error.
    /// </summary>
    private static readonly Dictionary<string, AdRequest> AdRequests = new()
    {
        ["interstitial"] = AdRequest.Interstitial,
        ["rewarded"] = AdRequest.Rewarded,
        ["banner"] = AdRequest.Banner,
        ["hide-banner"] = AdRequest.HideBanner,
    };

    /// <summary>
    /// None is left out, so a script can neither press it nor be offered it as a suggestion.
    /// </summary>
    private static readonly string[] KeyNames = Enum.GetNames<Key>().Where(n => n != nameof(Key.None)).ToArray();

    /// <summary>
    /// Failures to read the file pass through as they are; only a ScriptException gets the path put
    /// before its message.
    /// </summary>
    public static IReadOnlyList<ScriptAction> ParseFile(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (ScriptException e)
        {
            throw new ScriptException($"script {path}: {e.Message}");
        }
    }

    public static IReadOnlyList<ScriptAction> Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
        }
        catch (JsonException e)
        {
            // JsonException counts lines and columns from 0, people count from 1. The column is in
            // bytes, so it runs ahead of the visible one after non-ASCII letters.
            var line = e.LineNumber is { } l ? $" at line {l + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";
            throw new ScriptException($"not valid JSON{line}: {FirstSentence(e.Message)}");
        }
        // The elements are views into the document and can't be read once it is disposed. The
        // records must therefore hold plain strings, numbers and enum values, as they do now, and
        // never a JsonElement.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
                throw new ScriptException($"a script is a JSON list of actions, [ {{\"at\": 1, \"press\": \"Space\"}}, ... ], not {Describe(document.RootElement)}");
            return ParseSequence(document.RootElement, prefix: "");
        }
    }

    /// <summary>
    /// The prefix builds the place names: "" at the top gives "[3]", and "[3].then" for its nested
    /// list gives "[3].then[0]".
    /// </summary>
    private static IReadOnlyList<ScriptAction> ParseSequence(JsonElement list, string prefix)
    {
        var actions = new List<ScriptAction>();
        // The earliest time the next action can be due, from the start of this sequence; "at" before it is a mistake.
        double earliest = 0;
        int index = 0;
        foreach (var item in list.EnumerateArray())
        {
            var where = $"{prefix}[{index}]";
            var action = ParseAction(item, where);
            if (action.Timing.Kind == TimingKind.At)
            {
                // The small allowance absorbs rounding in the running sum. After "after": 0.1 and
                // "after": 0.2 the sum is 0.30000000000000004, and "at": 0.3 must still pass. An
                // equal time is fine too, so two actions may share a moment.
                if (action.Timing.Seconds < earliest - 1e-9)
                    throw Error(where, $"\"at\": {Format(action.Timing.Seconds)} is earlier than the action before it ({Format(earliest)} s into this sequence); reorder the actions or use \"after\"");
                earliest = action.Timing.Seconds;
            }
            else
            {
                // Only the start times add up; a "for" doesn't. A press at 2 held for 5 seconds
                // may be followed by an action at 3, while the key is still down.
                earliest += action.Timing.Seconds;
            }
            actions.Add(action);
            index++;
        }
        return actions;
    }

    private static ScriptAction ParseAction(JsonElement item, string where)
    {
        if (item.ValueKind != JsonValueKind.Object)
            throw Error(where, $"an action is an object such as {{\"at\": 1, \"press\": \"Space\"}}, not {Describe(item)}");

        // Ordinal comparison makes field names case-sensitive: "At" is an unknown field. JSON
        // itself lets a name appear twice, so TryAdd is what catches it.
        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in item.EnumerateObject())
        {
            if (!fields.TryAdd(property.Name, property.Value)) throw Error(where, $"\"{property.Name}\" is given twice");
        }

        var verbs = Verbs.Where(fields.ContainsKey).ToArray();
        if (verbs.Length == 0)
        {
            var verbList = string.Join(", ", Verbs.Select(v => $"\"{v}\""));
            // With no verb present, the first field that no verb accepts is probably the misspelt
            // verb. In {"at": 1, "pres": "Space"}, "at" is known and skipped, and "pres" brings up
            // "press".
            var unknown = fields.Keys.FirstOrDefault(k => !FieldsOf.Values.Any(f => f.Contains(k)));
            throw Error(where, unknown is null
                ? $"needs one of {verbList}"
                : $"unknown field \"{unknown}\"{Suggest(unknown, Verbs)}; an action needs one of {verbList}");
        }
        if (verbs.Length > 1) throw Error(where, $"has both \"{verbs[0]}\" and \"{verbs[1]}\"; give each its own action");
        var verb = verbs[0];

        foreach (var name in fields.Keys)
        {
            if (name == verb || FieldsOf[verb].Contains(name)) continue;
            // Separates a real field in the wrong place from a typo: "finger" with "press" gets
            // the list of what "press" takes, while "aftr" gets the suggestion "after".
            var known = Verbs.Contains(name) || FieldsOf.Values.Any(f => f.Contains(name));
            throw Error(where, known
                ? $"\"{name}\" does not go with \"{verb}\" (it takes {string.Join(", ", FieldsOf[verb].Select(f => $"\"{f}\""))})"
                : $"unknown field \"{name}\"{Suggest(name, FieldsOf[verb])}");
        }

        if (fields.TryGetValue("note", out var note) && note.ValueKind != JsonValueKind.String)
            throw Error(where, "\"note\" is a text for the reader");

        var timing = Timing(fields, where);
        var value = fields[verb];
        // Read for whatever verb is present; the loop above has already refused "for" and "finger"
        // where they don't belong, so there they are simply null.
        double? hold = fields.TryGetValue("for", out var f) ? Seconds(f, "for", where) : null;
        int? finger = fields.TryGetValue("finger", out var id) ? Finger(id, where) : null;

        return verb switch
        {
            "click" => new ClickAction(where, timing, Text(value, "click", where, "the object name of a UI element"), hold, finger),
            "press" => new KeyPressAction(where, timing, KeyOf(value, "press", where), hold),
            "release" => new KeyReleaseAction(where, timing, KeyOf(value, "release", where)),
            "hold" => new PointerHoldAction(where, timing, Position(value, where), hold, finger),
            "drive-to" => new DriveToAction(where, timing, Text(value, "drive-to", where, "the name of the scene object to drive to"),
                fields.TryGetValue("timeout", out var t) ? Seconds(t, "timeout", where) : null),
            "drive-by-guidance" => new DriveByGuidanceAction(where, timing, Text(value, "drive-by-guidance", where, "the name of the checkpoint to drive to"),
                fields.TryGetValue("timeout", out var g) ? Seconds(g, "timeout", where) : null),
            "ad" => new AdAction(where, timing, AdRequestOf(value, where)),
            _ => WhenScene(fields, where, timing),
        };
    }

    private static AdRequest AdRequestOf(JsonElement value, string where)
    {
        var name = Text(value, "ad", where, "what to ask the ad controller for");
        if (AdRequests.TryGetValue(name, out var request)) return request;
        throw Error(where, $"unknown ad \"{name}\"{Suggest(name, AdRequests.Keys.ToArray())}; \"ad\" takes {string.Join(", ", AdRequests.Keys.Select(k => $"\"{k}\""))}");
    }

    private static WhenSceneAction WhenScene(Dictionary<string, JsonElement> fields, string where, ActionTiming timing)
    {
        var scene = Text(fields["when-scene"], "when-scene", where, "a scene name");
        double? timeout = fields.TryGetValue("timeout", out var t) ? Seconds(t, "timeout", where) : null;
        // A missing "then" means an empty list, which leaves a plain wait for the scene.
        IReadOnlyList<ScriptAction> then = [];
        if (fields.TryGetValue("then", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) throw Error(where, $"\"then\" is a list of actions, not {Describe(list)}");
            // The nested call starts its own clock at 0, so times inside "then" are not compared
            // with those of the outer list.
            then = ParseSequence(list, $"{where}.then");
        }
        return new WhenSceneAction(where, timing, scene, timeout, then);
    }

    private static ActionTiming Timing(Dictionary<string, JsonElement> fields, string where)
    {
        bool hasAt = fields.TryGetValue("at", out var at);
        bool hasAfter = fields.TryGetValue("after", out var after);
        if (hasAt && hasAfter) throw Error(where, "give \"at\" or \"after\", not both");
        if (hasAt) return new ActionTiming(TimingKind.At, Seconds(at, "at", where));
        if (hasAfter) return new ActionTiming(TimingKind.After, Seconds(after, "after", where));
        // With no time given the action is due together with the one before it. That is not the
        // same as "at": 0, which is refused once an earlier action has a later time.
        return ActionTiming.Immediately;
    }

    private static double Seconds(JsonElement value, string field, string where)
    {
        // The kind is tested first because TryGetDouble throws on anything but a number. A literal
        // too big for a double, such as 1e999, can come back as infinity, hence the finite check.
        // Zero is accepted.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var seconds) || !double.IsFinite(seconds))
            throw Error(where, $"\"{field}\" is a number of seconds, not {Describe(value)}");
        if (seconds < 0) throw Error(where, $"\"{field}\" cannot be negative, got {Format(seconds)}");
        return seconds;
    }

    private static int Finger(JsonElement value, string where)
    {
        // TryGetInt32 also turns down fractions such as 1.5 and values beyond the int range.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var id) || id < 0)
            throw Error(where, $"\"finger\" is a finger number 0, 1, 2 …, not {Describe(value)}");
        return id;
    }

    private static string Text(JsonElement value, string field, string where, string what)
    {
        // Blank text is refused like a missing one, but other text is returned untrimmed, so
        // spaces around a name stay part of it.
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            throw Error(where, $"\"{field}\" needs {what}, not {Describe(value)}");
        return value.GetString()!;
    }

    private static Key KeyOf(JsonElement value, string field, string where)
    {
        var name = Text(value, field, where, "a key name such as \"Space\"");
        // Matching against the names first keeps out what Enum.Parse alone would accept, such as a
        // number written as text. "space" finds "Space", and that spelling is what gets parsed.
        var match = KeyNames.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
        if (match is null)
            throw Error(where, $"unknown key \"{name}\"{Suggest(name, KeyNames)}; keys are A–Z, Digit0–Digit9, Space, Enter, Escape, Left, Up, F1 … (the engine's Key names)");
        return Enum.Parse<Key>(match);
    }

    private static Vector2 Position(JsonElement value, string where)
    {
        const string shape = "{\"x\": 100, \"y\": 200} (screen pixels from the top-left corner)";
        if (value.ValueKind != JsonValueKind.Object) throw Error(where, $"\"hold\" needs a position {shape}, not {Describe(value)}");
        // Nullable, so that a coordinate left out can be told from 0: {"x": 0, "y": 0} passes,
        // {"x": 5} does not.
        double? x = null, y = null;
        foreach (var p in value.EnumerateObject())
        {
            if (p.Name is not ("x" or "y")) throw Error(where, $"\"hold\" has an unknown field \"{p.Name}\"; it needs {shape}");
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out var v) || !double.IsFinite(v))
                throw Error(where, $"\"hold\".{p.Name} is a number of pixels, not {Describe(p.Value)}");
            if (p.Name == "x") x = v; else y = v;
        }
        if (x is null || y is null) throw Error(where, $"\"hold\" needs both x and y: {shape}");
        return new Vector2((float)x!.Value, (float)y!.Value);
    }

    private static string Suggest(string name, IEnumerable<string> candidates)
    {
        var best = candidates
            .Select(c => (Name: c, Distance: EditDistance(name.ToLowerInvariant(), c.ToLowerInvariant())))
            .OrderBy(c => c.Distance)
            .FirstOrDefault();
        // The allowance grows with the length typed: one edit up to five letters, two from six,
        // three from nine. "clik" is one edit from "click" and gets the hint; "jump" is near no
        // verb and gets none. On a tie the earlier candidate wins, as OrderBy is stable.
        return best.Name is not null && best.Distance <= Math.Max(1, name.Length / 3) ? $" (did you mean \"{best.Name}\"?)" : "";
    }

    /// <summary>Edits from one name to the other, a swap of two neighbouring letters counting as one (the usual typo).</summary>
    private static int EditDistance(string a, string b)
    {
        // d[i, j] is the cost of turning the first i letters of a into the first j letters of b.
        // The first column and row are the costs against an empty text: one edit a letter.
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                // The swap step looks two letters back, hence the bounds test. For "psace" and
                // "space", at i = 2 and j = 2 "ps" mirrors "sp", so the cost is d[0, 0] + 1 = 1
                // instead of 2 for two replacements.
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        }
        return d[a.Length, b.Length];
    }

    /// <summary>
    /// Numbers are shown by their raw text, so the user sees them just as typed in the script.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => "null",
    };

    /// <summary>
    /// At most three decimals and always a point, as JSON writes it: 1.5 gives "1.5" and 2 gives
    /// "2".
    /// </summary>
    private static string Format(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);

    private static string FirstSentence(string message)
    {
        // Cuts at the " Path:" marker, not at a full stop; a message without the marker comes back
        // whole.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets the compiler see that the path
    /// ends there.
    /// </summary>
    private static ScriptException Error(string where, string message) => new($"action {where}: {message}");
}
