using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.UI;

namespace MazeDrive.Platform.Tests.UI;

/// <summary>An engine with one canvas at a given window size, and helpers to add elements and press the mouse.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly Engine Engine = new(new EngineOptions { LogToConsole = false });
    public readonly Canvas Canvas;

    public UiFixture(int width = 1920, int height = 1080)
    {
        Input.SetScreenSize(width, height);
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public InputState Input => Engine.GetSystem<InputState>();
    public UiSystem Ui => Engine.GetSystem<UiSystem>();

    public Button AddButton(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rect = UiFactory.CreateElement(name, parent ?? Canvas.Transform).Place(anchor, position, size);
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<Button>();
    }

    public void Frame() => Engine.Frame(1 / 60.0);

    /// <summary>Moves the mouse to a point, presses in one frame and releases in the next.</summary>
    public void Tap(Vector2 point)
    {
        Input.SetMousePosition(point);
        Input.SetMouseButton(0, true);
        Frame();
        Input.SetMouseButton(0, false);
        Frame();
    }

    public void Dispose() => Engine.Dispose();
}
