using System.Text.Json;
using Haulage.Engine.Mathematics;

namespace Haulage.Game.Level;

/// <summary>Reads the paint colour the garage saved: a JSON object with the numbers r, g, b and a.</summary>
public static class PaintColorSetting
{
    private static readonly string[] Channels = { "r", "g", "b", "a" };

    /// <summary>The colour held by <paramref name="json"/>, or false with what is wrong with it.</summary>
    public static bool TryRead(string? json, out Color color, out string problem)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            problem = "it is absent";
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
            for (int i = 0; i < Channels.Length; i++)
            {
                if (!root.TryGetProperty(Channels[i], out var channel) || channel.ValueKind != JsonValueKind.Number || !channel.TryGetSingle(out values[i]) || !float.IsFinite(values[i]))
                {
                    problem = $"it has no number '{Channels[i]}'";
                    return false;
                }
            }
            color = new Color(values[0], values[1], values[2], values[3]);
            problem = "";
            return true;
        }
        catch (JsonException)
        {
            problem = "it is not valid JSON";
            return false;
        }
    }
}
