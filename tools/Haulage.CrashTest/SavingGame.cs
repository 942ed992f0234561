using System.Globalization;
using System.Text;
using Haulage.Engine;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Game;
using Haulage.Game.Core;
using Haulage.Game.Garage;

namespace Haulage.CrashTest;

/// <summary>
/// The process that gets killed: the real game, headless, on a save folder. On start it reports what the
/// save file holds; then it boots into the garage and, every frame, paints the truck with the next colour
/// and counts one more save, reporting each save only after the frame that wrote it has ended (the
/// store writes at the end of every frame). Lines on stdout:
/// <c>loaded SEQ CONSISTENT WARNINGS LEFTOVERS</c>, <c>ready</c>, then <c>saved SEQ</c> per frame.
/// </summary>
internal static class SavingGame
{
    public const string SequenceKey = "CRASH_TEST_SEQUENCE";
    public const string PayloadKey = "CRASH_TEST_PAYLOAD";
    private const float FrameTime = 1f / 60f;

    /// <summary>A payload that names its sequence number, big enough that writing it takes a while.</summary>
    public static string Payload(int sequence)
    {
        var text = new StringBuilder(32 * 1024);
        text.Append(sequence.ToString(CultureInfo.InvariantCulture)).Append(':');
        while (text.Length < 32 * 1024) text.Append((char)('a' + (text.Length + sequence) % 26));
        return text.ToString();
    }

    public static int Run(string folder, bool reportOnly)
    {
        var output = Console.Out;
        var engine = new Engine.Engine(new EngineOptions
        {
            Exceptions = ExceptionPolicy.Rethrow,
            Loading = BackgroundLoading.Stepped,
            DataDirectory = folder,
            EchoLogToConsole = false,
        });
        int warnings = 0, leftovers = 0;
        engine.Log.Written += entry =>
        {
            if (entry.Level == LogLevel.Info) return;
            // A write cut off before its rename leaves its temporary file: expected after a kill, and dropped.
            if (entry.Level == LogLevel.Warning && entry.Text.Contains("was left by an interrupted write", StringComparison.Ordinal)) leftovers++;
            else warnings++;
        };

        int sequence = SettingsStore.GetInt(SequenceKey);
        string payload = SettingsStore.GetString(PayloadKey);
        bool consistent = sequence == 0 ? payload.Length == 0 : payload == Payload(sequence);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"loaded {sequence} {(consistent ? "consistent" : "inconsistent")} {warnings} {leftovers}"));
        output.Flush();
        if (reportOnly)
        {
            SettingsStore.Close();
            return 0;
        }

        HaulageGame.Register(engine);
        engine.Boot(HaulageGame.FirstScene);
        for (int frame = 0; engine.Scenes.ActiveSceneName != SceneNames.Garage || GarageController.instance is null || ScreenFader.IsFading; frame++)
        {
            if (frame > 60 * 120) throw new InvalidOperationException("the garage did not open");
            engine.Frame(FrameTime);
        }
        output.WriteLine("ready");
        output.Flush();

        // Saves until killed.
        int colours = GarageController.instance!.listOfTruckColors.Length;
        for (int frame = 0; ; frame++)
        {
            sequence++;
            GarageController.instance!.OnButtonColorClicked(frame % colours);
            SettingsStore.SetInt(SequenceKey, sequence);
            SettingsStore.SetString(PayloadKey, Payload(sequence));
            engine.Frame(FrameTime);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {sequence}"));
            output.Flush();
        }
    }
}
