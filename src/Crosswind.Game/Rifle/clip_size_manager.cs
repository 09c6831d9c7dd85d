using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Rifle;

/// <summary>The row of bullet icons: one shown per loaded round, and a flash when one is spent.</summary>
public sealed class clip_size_manager : Component
{
    public List<SceneObject?> bullets = new();
    public SceneObject? fired_bullet_anim;
    public int last_time_bullets;

    public void set_bullet_active(int count)
    {
        if (count < last_time_bullets)
        {
            fired_bullet_anim?.SetActive(true);
        }

        // Entry 0 is the row's own backing; the icons count from 1.
        for (var i = 1; i < bullets.Count; i++)
        {
            bullets[i]?.SetActive(count >= i);
        }
    }

    protected override void Start()
    {
        var size = game_data.Instance.ist_clip_size;
        set_bullet_active(size);
        last_time_bullets = size;
    }
}
