namespace Haulage.Game.Tests.Autoplay;

/// <summary>The game plays headless in these tests, so nothing here may pull in the window backend or its native library.</summary>
public sealed class HeadlessDependenciesTests
{
    [Fact]
    public void The_game_tests_depend_on_no_window_backend_and_no_native_graphics_library()
    {
        // The dependency list the test host loads from: a reference to the desktop backend, direct or through a
        // tool, would list it and the raylib package with its native libraries here.
        var deps = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, typeof(GameHarness).Assembly.GetName().Name + ".deps.json"));

        Assert.Contains("Haulage.Playtest", deps);
        Assert.DoesNotContain("Haulage.Desktop", deps);
        Assert.DoesNotContain("Haulage.Autoplay", deps);
        Assert.DoesNotContain("raylib", deps, StringComparison.OrdinalIgnoreCase);
    }
}
