using System.Collections;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Rifle;

/// <summary>
/// The kill camera after impact: it glides to a viewing point, holds there for a moment and then
/// flies back to the player, where the game returns to normal speed and the scope is raised.
/// </summary>
public sealed class goBack_to_player : Component
{
    public const float HoldSeconds = 1.5f;

    public SceneObject? lerp_pos;
    public bool start_lerp;
    public bool start_going_back;
    public float speed = 300f;
    public SceneObject? target_obj;
    public SceneObject? player_trans;

    public void start_backing(SceneObject? t)
    {
        if (Gun.Zooming)
        {
            player_trans?.SendMessage("zoom_pressed");
        }

        // The viewing point may hang under the bullet, which is about to go.
        if (t is not null && lerp_pos is { IsAlive: true } && lerp_pos.Transform.IsChildOf(t.Transform))
        {
            lerp_pos.Transform.SetParent(null);
        }

        target_obj = t;
        start_lerp = true;
        Time.TimeScale = 0.5f;
    }

    protected override void Start() => player_trans = World.FindWithTag(IPlayerTarget.PlayerTag);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (start_going_back)
        {
            if (target_obj is { IsAlive: true } target)
            {
                Transform.LookAt(target.Transform.Position);
            }

            var home = player_trans is { IsAlive: true } p ? p.Transform.Position : Transform.Position;
            Transform.Position = Mathx.MoveTowards(Transform.Position, home, speed * dt);
            if (Vector3.Distance(Transform.Position, home) < 5f)
            {
                lerp_pos?.Transform.SetParent(Transform);
                start_going_back = false;
                Finish();
                return;
            }
        }

        if (start_lerp)
        {
            if (lerp_pos is not { IsAlive: true } view)
            {
                // Nowhere to hang: hold where the camera is.
                ArriveAtView();
                return;
            }

            var to = view.Transform;
            Transform.Position = Mathx.MoveTowards(Transform.Position, to.Position, 10f * dt);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, to.Rotation, Mathx.Clamp01(10f * dt));
            if (Vector3.Distance(Transform.Position, to.Position) < 1f)
            {
                ArriveAtView();
            }
        }
    }

    private void ArriveAtView()
    {
        start_lerp = false;
        StartSequence(HoldThenReturn());
    }

    private IEnumerator HoldThenReturn()
    {
        yield return Wait.Seconds(HoldSeconds);
        start_going_back = true;
    }

    private void Finish()
    {
        if (!Gun.Zooming)
        {
            player_trans?.SendMessage("zoom_pressed");
        }

        Time.TimeScale = 1f;
        golden_effect_controller.is_golden_bullet = false;
        World.Destroy(SceneObject);
    }
}
