using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Rifle;

/// <summary>
/// Slides an interface panel into its resting place along an easing curve, showing the next
/// objects (and telling the HUD, when asked) once the slide is well under way.
/// </summary>
public sealed class curveMove : Component
{
    public const float ShowAt = 0.4f;

    /// <summary>Easing of the progress 0…1; without one the slide is linear.</summary>
    public Func<float, float>? curve;
    public float speed = 1f;
    public bool QuickSlideOnEnable = true;
    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);
    public SceneObject?[] next_obj = [];
    public bool effect_completed_msg;
    public Vector3 targetToReach;
    public float incrementStep;
    public bool first_time = true;
    public bool once;

    private RectTransform? rect;

    public void set_defined_pos() => LocalPosition = targetToReach;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        targetToReach = LocalPosition;
    }

    protected override void OnEnable()
    {
        if (first_time)
        {
            first_time = false;
            return;
        }

        Replay();
    }

    protected override void Start() => Replay();

    protected override void Update()
    {
        if (incrementStep >= ShowAt && !once)
        {
            once = true;
            ShowNext(true);
            if (effect_completed_msg)
            {
                IGameHud.Of(World)?.success_effect_completed();
            }
        }

        if (incrementStep >= 1f)
        {
            return;
        }

        // Paused or nearly so: step on per frame, so the panel still arrives.
        if (Time.TimeScale <= 0.1f)
        {
            incrementStep += 0.025f;
            LocalPosition = Vector3.Lerp(LocalPosition, targetToReach, Mathx.Clamp01(incrementStep));
        }

        var eased = curve is null ? incrementStep : curve(incrementStep);
        LocalPosition = Vector3.Lerp(LocalPosition, targetToReach, Mathx.Clamp01(eased));
        incrementStep += speed * Time.DeltaTime;
    }

    // Interface panels are placed by their rectangle; anything else by its transform.
    private Vector3 LocalPosition
    {
        get => rect is null ? Transform.LocalPosition : new Vector3(rect.AnchoredPosition, 0f);
        set
        {
            if (rect is null)
            {
                Transform.LocalPosition = value;
            }
            else
            {
                rect.AnchoredPosition = new Vector2(value.X, value.Y);
            }
        }
    }

    private void Replay()
    {
        once = false;
        ShowNext(false);
        if (QuickSlideOnEnable)
        {
            LocalPosition += quickSlideDistance;
            incrementStep = 0f;
        }
    }

    private void ShowNext(bool show)
    {
        foreach (var o in next_obj)
        {
            o?.SetActive(show);
        }
    }
}
