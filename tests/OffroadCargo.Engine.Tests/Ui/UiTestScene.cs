using System.Numerics;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Tests.Ui;

/// <summary>A headless host with one scene whose canvas the test fills, and helpers to press the pointer on canvas points.</summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene(Action<SceneObject> build, int windowWidth = 1280, int windowHeight = 720)
    {
        Host = new GameHost(new EngineOptions { LogToStderr = false }, ctx => ctx.Scenes.Register("Ui", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            build(canvas);
        }));
        Resize(windowWidth, windowHeight);
        Host.LoadScene("Ui");
    }

    public GameHost Host { get; }

    public void Resize(int width, int height)
    {
        Host.Context.Graphics.ScreenWidth = width;
        Host.Context.Graphics.ScreenHeight = height;
    }

    /// <summary>Window pixel of a canvas point at the current window size.</summary>
    public Vector2 ToWindow(Vector2 canvas) => UiScreenMapping.ForWindow(Host.Context.Graphics.ScreenWidth, Host.Context.Graphics.ScreenHeight).CanvasToWindow(canvas);

    public void Move(Vector2 canvas, bool held)
    {
        Host.SetPointer(ToWindow(canvas), held);
        Host.StepFrame();
    }

    /// <summary>Presses at <paramref name="down"/>, moves to <paramref name="up"/> and releases there.</summary>
    public void Press(Vector2 down, Vector2? up = null)
    {
        Move(down, false);
        Move(down, true);
        Move(up ?? down, true);
        Move(up ?? down, false);
    }

    public static UiButton AddButton(SceneObject parent, string name, float x, float y, float w, float h, Action onClick)
    {
        var button = parent.CreateChild(name).AddComponent<UiButton>();
        button.SetRect(x, y, w, h);
        button.OnClick(name, onClick);
        return button;
    }

    public void Dispose() => Host.Dispose();
}
