using Crosswind.Engine.Core;

namespace Crosswind.Game.Presentation;

/// <summary>A notice that hides itself a moment after it is shown; real time, so slow motion does not hold it.</summary>
public sealed class HudNotice : Component
{
    public float seconds = 1.6f;

    private float shown;

    public void Restart() => shown = 0f;

    protected override void OnEnable() => shown = 0f;

    protected override void Update()
    {
        shown += World.Clock.UnscaledDeltaTime;
        if (shown >= seconds)
        {
            SceneObject.SetActive(false);
        }
    }
}
