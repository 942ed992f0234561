using Haulage.Desktop;
using Haulage.Engine;
using Raylib_cs;
using Color = Haulage.Engine.Mathematics.Color;

namespace Haulage.Desktop.Tests;

/// <summary>A [Fact] that needs a real window: skipped, saying why, where no display can be reached.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopHost.DisplayAvailable) Skip = "No display (DISPLAY is not set); these tests open a real window, run them under xvfb-run.";
    }
}

/// <summary>A [Theory] that needs a real window, skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DesktopHost.DisplayAvailable) Skip = "No display (DISPLAY is not set); these tests open a real window, run them under xvfb-run.";
    }
}

/// <summary>One hidden window for all window tests (raylib has one per process), closed when they are done.</summary>
public sealed class WindowFixture : IDisposable
{
    private readonly Lazy<DesktopHost> host = new(() => DesktopHost.Open(640, 360, "Haulage tests", hidden: true, vsync: false));

    public DesktopHost Host => host.Value;

    public static readonly string Folder = Path.Combine(Path.GetTempPath(), "haulage-desktop-tests");

    /// <summary>A fresh engine in the window; its render settings start at their defaults.</summary>
    public Haulage.Engine.Engine NewEngine() => Host.CreateEngine(ExceptionPolicy.Rethrow);

    /// <summary>Runs a frame, writes it to a PNG named after the test, and reads it back.</summary>
    public Screenshot Shoot(string name)
    {
        var path = Path.Combine(Folder, name + ".png");
        if (File.Exists(path)) File.Delete(path);
        Assert.True(Host.CaptureNow(path), $"no screenshot was written to {path}");
        return new Screenshot(path);
    }

    public void Dispose()
    {
        if (host.IsValueCreated) host.Value.Close();
    }
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>;

/// <summary>A PNG read back through raylib's image loader (no window needed for that).</summary>
public sealed class Screenshot
{
    private readonly Raylib_cs.Color[,] pixels;

    public Screenshot(string path)
    {
        FilePath = path;
        var image = Raylib.LoadImage(path);
        Width = image.Width;
        Height = image.Height;
        pixels = new Raylib_cs.Color[Width, Height];
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            pixels[x, y] = Raylib.GetImageColor(image, x, y);
        Raylib.UnloadImage(image);
    }

    public string FilePath { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at a fraction of the width and height, from the top-left corner.</summary>
    public Color At(float fx, float fy)
    {
        var c = pixels[Math.Clamp((int)(fx * Width), 0, Width - 1), Math.Clamp((int)(fy * Height), 0, Height - 1)];
        return new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    public override string ToString() => FilePath;
}
