using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission.Hud;

/// <summary>
/// Shows <see cref="target"/> exactly while <see cref="source"/> is shown, for interface that must
/// be drawn at another depth than the panel it belongs with.
/// </summary>
public sealed class ShowWith : Component
{
    public SceneObject? source;
    public SceneObject? target;

    protected override void LateUpdate()
    {
        if (source is { IsAlive: true } s && target is { IsAlive: true } t && t.ActiveSelf != s.ActiveInHierarchy)
        {
            t.SetActive(s.ActiveInHierarchy);
        }
    }
}
