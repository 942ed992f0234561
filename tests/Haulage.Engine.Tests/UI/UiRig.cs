/*
 * Drives an engine frame by frame for UI tests: a test builds canvases with the helpers, scripts
 * pointer and screen size through Input, runs a frame, and reads back what Painter recorded.
 * Canvas, Panel and Button give scene objects that hang under one another through the parent's
 * Transform. The mouse and resize helpers change Input first and then run one frame, so the engine
 * meets the change in that frame.
 */
using System.Numerics;
using Haulage.Engine;
using Haulage.Engine.Input;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Engine.Tests.UI;

/// <summary>An engine with scripted input and a recording painter, and shorthands for building canvases.</summary>
internal sealed class UiRig
{
    public readonly VirtualInput Input = new();
    public readonly RecordingUiPainter Painter = new();
    public readonly Engine Engine;

    public UiRig(int width = 1280, int height = 720, bool headless = false)
    {
        // Set before the engine is built, so its constructor already finds the wanted screen size
        // in Input.
        Input.Width = width;
        Input.Height = height;
        // With headless set the engine gets no renderer, and Painter, though it still exists, is
        // never handed over.
        Engine = new Engine(new EngineOptions
        {
            Input = Input,
            Render = headless ? null : Painter,
            Exceptions = ExceptionPolicy.Rethrow,
        });
    }

    public SceneObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return obj;
    }

    public static SceneObject Element(string name, SceneObject parent, Action<RectTransform> place)
    {
        var obj = new SceneObject(name, parent.Transform);
        place(obj.AddComponent<RectTransform>());
        return obj;
    }

    public static SceneObject Panel(string name, SceneObject parent, ScreenRect at, Color? color = null)
    {
        // The rectangle is relative to the parent's top-left corner: X and Y become the offset,
        // Width and Height the size.
        var obj = Element(name, parent, r => r.PinTo(Anchor.TopLeft, offset: new(at.X, at.Y), size: new(at.Width, at.Height)));
        obj.AddComponent<Image>(i => i.Color = color ?? Color.White);
        return obj;
    }

    /// <summary>A panel with a button that records its events into <paramref name="log"/> as "name:event".</summary>
    public static Button Button(string name, SceneObject parent, ScreenRect at, List<string> log)
    {
        var button = Panel(name, parent, at).AddComponent<Button>();
        button.Pressed += () => log.Add($"{name}:pressed");
        button.Released += () => log.Add($"{name}:released");
        button.Clicked += () => log.Add($"{name}:clicked");
        return button;
    }

    public void Frame() => Engine.Frame(1f / 60f);

    public void Resize(int width, int height)
    {
        Input.Width = width;
        Input.Height = height;
        Frame();
    }

    public void MouseDown(Vector2 at)
    {
        Input.MovePointer(at);
        Input.PressButton();
        Frame();
    }

    public void MouseUp(Vector2 at)
    {
        Input.MovePointer(at);
        Input.ReleaseButton();
        Frame();
    }

    /// <summary>
    /// Takes two frames, one with the button down and one with it up, both at the same point.
    /// </summary>
    public void Click(Vector2 at)
    {
        MouseDown(at);
        MouseUp(at);
    }
}
