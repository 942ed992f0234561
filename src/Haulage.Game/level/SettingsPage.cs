using System.Globalization;
using Haulage.Engine.Input;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Core;
using Haulage.Vehicles.Controls;

namespace Haulage.Game.Level;

/// <summary>
/// The settings page of the pause menu: every change is saved and applied at once. Left and Right (or the
/// arrow buttons) step a value; a driving action's line, pressed, waits for the next key and binds it,
/// unless another action has it, in which case the page says which and keeps the old key.
/// </summary>
public sealed class SettingsPage : Component
{
    public static readonly Color MessageOk = Color.FromHex("#9BD47E");
    public static readonly Color MessageRefused = Color.FromHex("#F07A6A");

    public Text textMasterVolume = null!;
    public Text textEngineVolume = null!;
    public Text textQuality = null!;
    public Text textFrameRate = null!;
    public Text textCameraDistance = null!;
    public Text textMessage = null!;
    public Dictionary<DrivingAction, Text> keyTexts = new();

    /// <summary>The action waiting for its new key, or none.</summary>
    public DrivingAction? Listening { get; private set; }

    public void ChangeMasterVolume(int step)
    {
        PlayerSettings.MasterVolume = StepTenth(PlayerSettings.MasterVolume, step, 0f, 1f);
        PlayerSettings.ApplyAudio();
        Refresh();
    }

    public void ChangeEngineVolume(int step)
    {
        PlayerSettings.EngineVolume = StepTenth(PlayerSettings.EngineVolume, step, 0f, 1f);
        PlayerSettings.ApplyAudio();
        Refresh();
    }

    public void ChangeQuality(int step)
    {
        PlayerSettings.QualityLevel = Math.Clamp(PlayerSettings.QualityLevel + step, 0, QualitySettings.Levels.Count - 1);
        Refresh();
    }

    public void ToggleFrameRate(int step = 0)
    {
        PlayerSettings.ShowFrameRate = !PlayerSettings.ShowFrameRate;
        Refresh();
    }

    public void ChangeCameraDistance(int step)
    {
        PlayerSettings.CameraDistance = StepTenth(PlayerSettings.CameraDistance, step, PlayerSettings.MinCameraDistance, PlayerSettings.MaxCameraDistance);
        PlayerSettings.ApplyCameras();
        Refresh();
    }

    /// <summary>The next key pressed goes to <paramref name="action"/>; Escape keeps the key it has.</summary>
    public void StartListening(DrivingAction action)
    {
        Listening = action;
        keyTexts[action].Value = "press a key…";
        Say($"Press the new key for {DrivingKeyBindings.NameOf(action)}, or Escape to keep {DrivingKeyBindings.KeyName(PlayerSettings.LoadBindings().KeyFor(action))}.", MessageOk);
    }

    /// <summary>Takes the first of <paramref name="keys"/> as the new key of the action waiting for one.</summary>
    public void Listen(IEnumerable<Key> keys)
    {
        if (Listening is not { } action) return;
        foreach (var key in keys)
        {
            Listening = null;
            if (key == Key.Escape) Say("", MessageOk);
            else if (PlayerSettings.TryBind(action, key, out var refusal)) Say($"{DrivingKeyBindings.NameOf(action)}: {DrivingKeyBindings.KeyName(key)}.", MessageOk);
            else Say(refusal, MessageRefused);
            Refresh(keepMessage: true);
            return;
        }
    }

    public void ResetKeys()
    {
        PlayerSettings.ResetBindings();
        Say("Every driving key is back on its first key.", MessageOk);
        Refresh(keepMessage: true);
    }

    public void Refresh(bool keepMessage = false)
    {
        textMasterVolume.Value = Percent(PlayerSettings.MasterVolume);
        textEngineVolume.Value = Percent(PlayerSettings.EngineVolume);
        textQuality.Value = QualitySettings.LevelNames[PlayerSettings.QualityLevel];
        textFrameRate.Value = PlayerSettings.ShowFrameRate ? "On" : "Off";
        textCameraDistance.Value = Percent(PlayerSettings.CameraDistance);
        var bindings = PlayerSettings.LoadBindings();
        foreach (var (action, text) in keyTexts)
        {
            if (Listening == action) continue;
            var second = DrivingKeyBindings.SecondKey(action);
            text.Value = DrivingKeyBindings.KeyName(bindings.KeyFor(action)) + (second == Key.None ? "" : "  (or " + DrivingKeyBindings.KeyName(second) + ")");
        }
        if (!keepMessage) Say("", MessageOk);
    }

    protected override void OnDisabled()
    {
        if (Listening is null) return;
        Listening = null;
        Refresh();
    }

    private void Say(string message, Color color)
    {
        textMessage.Value = message;
        textMessage.Color = color;
    }

    private static float StepTenth(float value, int step, float min, float max) =>
        Math.Clamp(MathF.Round(value * 10f + step) / 10f, min, max);

    private static string Percent(float share) => MathF.Round(share * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";
}
