using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities;

/// <summary>Before the first frame, slows one clip of its object's clip player to 0.3 of its speed.</summary>
public sealed class animation_acc_time : Component
{
    public const float SlowSpeed = 0.3f;

    [Tuning]
    public string animation_name = "";

    public ClipPlayer? anim_com;

    protected override void Start()
    {
        anim_com ??= GetComponent<ClipPlayer>();
        if (anim_com?[animation_name] is not { } clip)
        {
            // The level plays on at the clip's own speed; a note is enough.
            Log.Info($"{Name}: there is no clip \"{animation_name}\" to slow down.");
            return;
        }

        clip.Speed = SlowSpeed;
    }
}
