/*
 * Checks how much the static Log keeps and what its listeners receive. One test floods it with
 * numbered lines and reads the numbers back from the kept entries; the other writes one huge line
 * and compares the kept text with the text a listener heard.
 */
using Haulage.Engine.Diagnostics;

namespace Haulage.Engine.Tests.Core;

public class LogTests
{
    /// <summary>
    /// xUnit constructs the class anew for each case, so a case begins with a new engine and
    /// without console output.
    /// </summary>
    public LogTests() => new Engine(new EngineOptions { EchoLogToConsole = false });

    [Theory]
    // Short lines: the count bounds the log. Level-start sized lines: the text does, long before the count.
    [InlineData(6, 25_000)]
    [InlineData(742, 5_000)]
    public void The_kept_lines_are_bounded_by_count_and_by_size_and_the_newest_stay(int lineLength, int lines)
    {
        // The six-digit number leads the line and the padding follows it, so the first six
        // characters of a kept entry give back its position.
        for (int i = 0; i < lines; i++) Log.Info($"{i:D6}".PadRight(lineLength, '.'));

        var kept = Log.Entries;
        Assert.True(kept.Count <= Log.Capacity, $"{kept.Count} lines kept");
        Assert.True(kept.Sum(e => e.Text.Length) <= Log.CapacityCharacters, $"{kept.Sum(e => e.Text.Length)} characters kept");
        Assert.StartsWith($"{lines - 1:D6}", kept[^1].Text);
        // Only where a full count of such lines fits the character limit must the count be reached
        // exactly; with longer lines the size limit cuts in earlier.
        if (lineLength * Log.Capacity <= Log.CapacityCharacters) Assert.Equal(Log.Capacity, kept.Count);
        // What is kept is a contiguous run up to the newest line: only the oldest were dropped.
        int first = int.Parse(kept[0].Text[..6]);
        Assert.Equal(Enumerable.Range(first, lines - first), kept.Select(e => int.Parse(e.Text[..6])));
        Assert.True(kept.Count > 50, "the bound still leaves a useful history");
    }

    [Fact]
    public void A_huge_line_is_kept_cut_short_while_listeners_get_all_of_it()
    {
        var heard = new List<string>();
        void Listen(LogEntry e) => heard.Add(e.Text);
        Log.Written += Listen;
        try
        {
            Log.Warning(new string('x', 1_000_000));
        }
        finally
        {
            // Log.Written is static, so a listener left behind would go on hearing later tests.
            Log.Written -= Listen;
        }
        Assert.Equal(1_000_000, Assert.Single(heard).Length);
        var kept = Assert.Single(Log.Lines(LogLevel.Warning));
        Assert.StartsWith(new string('x', Log.MaxKeptLineLength), kept);
        // The note about the cut comes after the kept characters, so the stored text is somewhat
        // longer than MaxKeptLineLength.
        Assert.EndsWith($"({1_000_000 - Log.MaxKeptLineLength} more characters)", kept);
    }
}
