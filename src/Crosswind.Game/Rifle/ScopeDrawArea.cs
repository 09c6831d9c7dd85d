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

    private Camera? clipped;

    protected override void LateUpdate()
    {
        var camera = Camera.MainOf(World);
        if (!ReferenceEquals(camera, clipped))
        {
            Release();
        }

        // Only while the lens is really drawn: a hidden canvas would leave the bars' place unpainted.
        if (camera is null || lens is not { IsActiveAndEnabled: true } || lens.RectTransform.RootCanvas is not { IsActiveAndEnabled: true })
        {
            return;
        }

        var r = lens.RectTransform.ScreenRect;
        camera.DrawArea = (new Vector2(r.X, r.Y), new Vector2(r.XMax, r.YMax));
        clipped = camera;
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (clipped is not null)
        {
            clipped.DrawArea = null;
            clipped = null;
        }
    }
}
