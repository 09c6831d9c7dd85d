using System.Collections;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities;

/// <summary>Each time its object is shown, plays one clip and hides the object once the clip (times <see cref="wait_time"/>) is over.</summary>
public sealed class on_enable_anim : Component
{
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float wait_time = 1f;

    [Tuning]
    public string anim_name = "fired_anim_1";

    public ClipPlayer? anim;

    protected override void Awake() => anim = GetComponent<ClipPlayer>();

    protected override void OnEnable()
    {
        if (anim is null || !anim.HasClip(anim_name))
        {
            Log.Warning($"{Name}: there is no clip \"{anim_name}\" to play; the object stays shown.");
            return;
        }

        anim.CrossFade(anim_name);
        StartSequence(HideAfter(anim[anim_name]!.Length * wait_time));
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        SceneObject.SetActive(false);
    }
}
