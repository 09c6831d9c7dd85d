/*
 * Runs a game host without a window so that UI tests can place widgets and drive them with a
 * pointer or a key. The constructor fixes the screen size and builds one canvas, under which
 * widgets land unless a parent is given. The input helpers change the world's input state and then
 * step the host, so a test can assert on the result as soon as a helper returns. Press, MoveTo and
 * Release are the building blocks of Click and Drag.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;

namespace Crosswind.Engine.Tests.Ui;

/// <summary>A headless world with one canvas, and a pointer that presses, drags and clicks in window pixels (origin bottom left).</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(float width = 1280, float height = 800)
    {
        Host = new GameHost();
        World.ScreenSize = new Vector2(width, height);
        Canvas = UiBuilder.Canvas(World, "Canvas");
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public InputState Input => World.Input;

    public Canvas Canvas { get; }

    public SceneObject Root => Canvas.SceneObject;

    public EventSystem Events => EventSystem.Of(World);

    /// <summary>An image placed by its bottom-left corner in canvas units.</summary>
    public Image Box(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var image = UiBuilder.Image(parent ?? Root, name, Vector4.One);
        // A zero anchor makes the position count from the parent's bottom-left corner.
        image.RectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return image;
    }

    public Button ButtonAt(string name, float x, float y, float w = 100, float h = 50, SceneObject? parent = null)
    {
        var button = UiBuilder.Button(parent ?? Root, name, name, Vector4.One, Vector4.One);
        button.RectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return button;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void MoveTo(float x, float y)
    {
        Input.MovePointer(new Vector2(x, y));
        Step();
    }

    public void Press(float x, float y)
    {
        // The move and the press share one step, so the press is handled at the new position.
        Input.MovePointer(new Vector2(x, y));
        Input.PressPointer(0);
        Step();
    }

    public void Release()
    {
        Input.ReleasePointer(0);
        Step();
    }

    public void Click(float x, float y)
    {
        Press(x, y);
        Release();
    }

    /// <summary>Press, move in even steps (one frame each), release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Press(from.X, from.Y);
        for (var i = 1; i <= steps; i++)
        {
            // Multiplying before dividing keeps the sum in floats: from 0 to 100 in 10 steps gives
            // 10, 20 and so on up to 100. With zero steps the pointer stays at the start.
            MoveTo(from.X + ((to.X - from.X) * i / steps), from.Y + ((to.Y - from.Y) * i / steps));
        }

        if (release)
        {
            Release();
        }
    }

    public void Tap(Key key)
    {
        Input.PressKey(key);
        // Press and release each get a frame; without this step both would fall into the same one.
        Step();
        Input.ReleaseKey(key);
        Step();
    }

    public void Dispose() => Host.Dispose();
}
