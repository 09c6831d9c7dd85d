using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Rifle;

/// <summary>
/// On the scope's overlay: while its lens is on screen the main camera draws only the lens's
/// square, since the black bars beside it hide the rest of the window. Drawing the world under
/// them was a third of the scoped frame's work on a software rasteriser.
/// </summary>
public sealed class ScopeDrawArea : Component
{
    /// <summary>The lens image; the camera draws its rectangle.</summary>
    public Image? lens;

    private Camera? camera;

    // Looked up as the scope comes up, not every frame: with the main camera off it is a search of every object.
    protected override void OnEnable() => camera = Camera.MainOf(World);

    protected override void LateUpdate()
    {
        // Only while the lens is really drawn: a hidden canvas would leave the bars' place unpainted.
        if (camera is not { IsActiveAndEnabled: true } || lens is not { IsActiveAndEnabled: true }
            || lens.RectTransform.RootCanvas is not { IsActiveAndEnabled: true })
        {
            Release();
            return;
        }

        var r = lens.RectTransform.ScreenRect;
        camera.DrawArea = (new Vector2(r.X, r.Y), new Vector2(r.XMax, r.YMax));
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (camera is not null)
        {
            camera.DrawArea = null;
        }
    }
}
