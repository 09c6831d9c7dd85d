using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Rifle;

/// <summary>Launches the kill-camera bullet: the fire sound, the muzzle flash left behind, and the start of the flight.</summary>
public sealed class golden_bullet_starter : Component
{
    public const float MuzzleSeconds = 1f;

    public SceneObject? barrel_obj;
    public SceneObject? start;
    public SceneObject? end;
    public SceneObject? muzzle;
    public float speed = 20f;
    public bool reached;

    protected override void OnEnable() => SendMessage(Messages.play_fire_sound);

    protected override void Start()
    {
        // Both stay where the shot left them while the bullet flies on.
        barrel_obj?.Transform.SetParent(null);
        muzzle?.Transform.SetParent(null);
        reached = true;
        if (muzzle is not null)
        {
            muzzle.SetActive(true);
            World.Destroy(muzzle, MuzzleSeconds);
        }

        SendMessage(Messages.start_moving);
    }

    protected override void Update()
    {
        if (reached || end is null)
        {
            return;
        }

        Transform.Position = Mathx.MoveTowards(Transform.Position, end.Transform.Position, speed * Time.DeltaTime);
    }
}
