using Haulage.Engine;
using Haulage.Engine.Settings;

namespace Haulage.Game.Platform;

/// <summary>The device's secure system settings, read by name (as a phone keeps its "android_id").</summary>
public interface ISecureSettings
{
    /// <summary>The setting's value, or null when the device has no such setting.</summary>
    string? GetString(string name);
}

/// <summary>The secure settings of the device the game runs on, one service per engine.</summary>
public static class DeviceSettings
{
    /// <summary>The name of the device's id among its secure settings.</summary>
    public const string AndroidId = "android_id";

    private static readonly PerEngine<ISecureSettings> Services = new(() => new InstallationSecureSettings());

    public static ISecureSettings Secure => Services.Value;

    /// <summary>Replaces the running engine's service (a test's fixed device).</summary>
    public static void Install(ISecureSettings settings) => Services.Value = settings;
}

/// <summary>
/// A desktop has no device id of its own, so the game keeps one per installation in its save folder:
/// made up once, at random, and the same on every later run.
/// </summary>
public sealed class InstallationSecureSettings : ISecureSettings
{
    public string? GetString(string name) =>
        name == DeviceSettings.AndroidId ? InstallationId.Get(SettingsStore.DataDirectory) : null;
}
