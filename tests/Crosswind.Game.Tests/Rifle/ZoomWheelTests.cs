/*
 * Feeds wheel notches or a held key to a ZoomWheel on a slider that starts at 0.5, and compares
 * the slider's value afterwards. Gun.Zooming is static and decides whether input counts, so each
 * case sets it before building.
 */
using System.Numerics;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Rifle;

public sealed class ZoomWheelTests
{
    // Start at 0.5; one frame of input (a key is held for half a second).
    [Theory]
    [InlineData(true, 1f, Key.None, 0.625f)]
    [InlineData(true, -2f, Key.None, 0.25f)]
    [InlineData(true, 10f, Key.None, 1f)]
    [InlineData(true, -10f, Key.None, 0f)]
    [InlineData(false, 3f, Key.None, 0.5f)]
    [InlineData(true, 0f, Key.E, 0.9f)]
    [InlineData(true, 0f, Key.Q, 0.1f)]
    [InlineData(false, 0f, Key.E, 0.5f)]
    public void The_wheel_and_two_keys_move_the_zoom_slider_only_with_the_scope_up(bool scope, float notches, Key key, float expected)
    {
        using var host = new GameHost();
        Gun.Zooming = scope;
        Slider slider = null!;
        host.Build(w =>
        {
            var canvas = UiBuilder.Canvas(w, "ui");
            slider = UiBuilder.Slider(canvas.SceneObject, "zoom", 0f, 1f, 0.5f, Vector4.One, Vector4.One, Vector4.One);
            slider.SceneObject.AddComponent<ZoomWheel>();
        });
        // One frame passes before any input, so the component is already running when the input
        // arrives.
        host.Step();

        if (key == Key.None)
        {
            host.World.Input.Scroll(notches);
            host.Step();
        }
        else
        {
            host.World.Input.PressKey(key);
            host.RunSeconds(0.5f);
            host.World.Input.ReleaseKey(key);
        }

        // One notch is worth 0.125, so -2 notches give 0.25, and 10 notches stop at 1. Half a
        // second of a key moves 0.4.
        Assert.Equal(expected, slider.Value, 0.02f);
    }
}
