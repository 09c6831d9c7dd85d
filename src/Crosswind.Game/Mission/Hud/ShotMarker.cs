using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission.Hud;

/// <summary>The little burst where a shot lands: it plays again each time it is moved and hides itself soon after.</summary>
public sealed class ShotMarker : Component
{
    public float seconds = 0.3f;

    private ClipPlayer? burst;
    private RectTransform? rect;
    private Vector2 lastPosition;
    private float shown;

    protected override void Awake()
    {
        burst = GetComponent<ClipPlayer>();
        rect = GetComponent<RectTransform>();
    }

    protected override void OnEnable() => Replay();

    protected override void LateUpdate()
    {
        // Moved by a new shot while still showing: start over there.
        if (rect is not null && rect.AnchoredPosition != lastPosition)
        {
            Replay();
            return;
        }

        shown += World.Clock.UnscaledDeltaTime;
        if (shown >= seconds)
        {
            SceneObject.SetActive(false);
        }
    }

    private void Replay()
    {
        shown = 0f;
        lastPosition = rect?.AnchoredPosition ?? default;
        burst?.Stop();
        burst?.Play();
    }
}
