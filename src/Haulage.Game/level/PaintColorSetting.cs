using System.Globalization;
using System.Text.Json;
using Haulage.Engine.Content;
using Haulage.Engine.Mathematics;

namespace Haulage.Game.Level;

/// <summary>Reads the paint colour the garage saved: a JSON object with the numbers r, g, b and a.</summary>
public static class PaintColorSetting
{
    private static readonly string[] Channels = { "r", "g", "b", "a" };

    /// <summary>
    /// The colour held by <paramref name="json"/>, or false with what is wrong with it. A channel outside
    /// 0 to 1 (an edited save) is brought to the nearest end of that range and named in
    /// <paramref name="clamped"/>; otherwise that is null. Never throws, whatever the text holds.
    /// </summary>
    public static bool TryRead(string? json, out Color color, out string problem, out string? clamped)
    {
        color = default;
        clamped = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            problem = "it is absent";
            return false;
        }
        if (Json.IndexOfUnpairedSurrogate(json) >= 0)
        {
            problem = "it is not valid Unicode text";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "it is not a JSON object";
                return false;
            }
            var values = new float[Channels.Length];
            var outOfRange = new List<string>();
            for (int i = 0; i < Channels.Length; i++)
            {
                if (!root.TryGetProperty(Channels[i], out var channel) || channel.ValueKind != JsonValueKind.Number
                    || !channel.TryGetDouble(out var value) || double.IsNaN(value))
                {
                    problem = $"it has no number '{Channels[i]}'";
                    return false;
                }
                double inRange = Math.Clamp(value, 0d, 1d);
                values[i] = (float)inRange;
                if (inRange != value) outOfRange.Add($"{Channels[i]} {channel.GetRawText()} became {values[i].ToString(CultureInfo.InvariantCulture)}");
            }
            color = new Color(values[0], values[1], values[2], values[3]);
            if (outOfRange.Count > 0) clamped = string.Join(", ", outOfRange);
            problem = "";
            return true;
        }
        catch (JsonException)
        {
            problem = "it is not valid JSON";
            return false;
        }
        catch (InvalidOperationException)
        {
            // A member name escaping half a surrogate pair, met while looking the channels up.
            problem = "it is not valid Unicode text";
            return false;
        }
    }
}
