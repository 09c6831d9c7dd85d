using System.Collections;
using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Presentation;

/// <summary>
/// The loading screen of the menu and level scenes: loads the next scene in the background,
/// shows its progress as a bar and a percentage, holds "99%" for a moment, then lets it in.
/// </summary>
public sealed class loading_text : Component
{
    /// <summary>Frames the screen holds at "99%" once the scene is ready.</summary>
    public const int HoldFrames = 15;

    public SceneObject?[] objs = [];
    public Text? percentage_loaded;
    public Image? loading_bar;
    public bool loaded;
    public int counter;

    /// <summary>Loads the scene named <paramref name="scene"/>.</summary>
    public void start_loading(string scene) => StartSequence(nameof(load_scene), load_scene(scene));

    /// <summary>Loads the scene that is open now again.</summary>
    public void start_loading_loaded() => start_loading(World.Scenes.ActiveScene);

    public IEnumerator load_scene(string scene)
    {
        yield return Wait.Frame;
        var op = World.Scenes.LoadAsync(scene);
        op.AllowSceneActivation = false;
        while (!op.IsDone && !loaded)
        {
            var raw = op.Progress;
            var p = Math.Clamp(raw / 0.9f, 0f, 1f);
            SetFill(raw);
            if (raw != 0.9f)
            {
                SetText(((int)(p * 100f)).ToString(CultureInfo.InvariantCulture) + "%");
            }

            if (raw == 0.9f && counter >= HoldFrames)
            {
                loaded = true;
                SetText("DONE");
                SetFill(1f);

                // Let "DONE" be seen for a frame before the new scene takes over.
                yield return Wait.Frame;
                op.AllowSceneActivation = true;
            }

            if (raw == 0.9f && counter < HoldFrames)
            {
                SetFill(0.98f);
                counter += 1;
                SetText("99%");
            }

            yield return Wait.Frame;
        }

        if (op.Error is { } error)
        {
            World.Notify(error);
        }
    }

    protected override void OnEnable()
    {
        loaded = false;
        foreach (var o in objs)
        {
            o?.SetActive(false);
        }
    }

    private void SetText(string value)
    {
        if (percentage_loaded is not null)
        {
            percentage_loaded.Value = value;
        }
    }

    private void SetFill(float value)
    {
        if (loading_bar is not null)
        {
            loading_bar.FillAmount = value;
        }
    }
}
