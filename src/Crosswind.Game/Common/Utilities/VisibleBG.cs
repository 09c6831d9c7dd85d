using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities;

/// <summary>A tap on its object hides <see cref="BG"/> with everything under it; the next tap shows it again.</summary>
public sealed class VisibleBG : Component
{
    public SceneObject? BG;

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
        BG?.SetActive(!myCheck);
        myCheck = !myCheck;
    }
}
