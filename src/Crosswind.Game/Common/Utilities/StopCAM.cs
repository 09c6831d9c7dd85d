using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities;

/// <summary>A tap on its object stops <see cref="camAnim"/>'s animation; the next tap plays it again.</summary>
public sealed class StopCAM : Component
{
    public SceneObject? camAnim;

    public bool myCheck = true;

    protected override void Update()
    {
        if (TapToggle.TappedThisFrame(this))
        {
            Toggle();
        }
    }

    /// <summary>What a tap does.</summary>
    public void Toggle()
    {
        var player = camAnim?.GetComponent<ClipPlayer>();
        if (myCheck)
        {
            player?.Stop();
            myCheck = false;
        }
        else
        {
            player?.Play();
            myCheck = true;
        }
    }
}
