using System.Collections;
using Crosswind.Engine.Core;
using Crosswind.Game.Audio;

namespace Crosswind.Game.Mission;

/// <summary>
/// The in-game interface controller on the object tagged "ingamegui": screen mode, life icons,
/// health bar, counters and notices, the pause/restart/home/next buttons, and the results.
/// </summary>
public sealed class InGameGUI : Component
{
    public const string GuiTag = "ingamegui";

    public SceneObject?[] healthAndArmour = [];
    public int health_index;
    public float fillamount = 1f;

    /// <summary>Screen mode: −1 waiting for the tap, 0 playing, 1 paused, 2 over.</summary>
    public int Mode;

    public bool can_fire;
    public SceneObject? hawk_eye_obj;
    public SceneObject? headshot_obj;
    public SceneObject? misslife_obj;
    public SceneObject? cross_obj;

    public void ChangeHealth(float change)
    {
    }

    public void show_miss_life(Transform focusPos)
    {
    }

    public void update_soldier_killed()
    {
    }

    public void do_headshot_things(interactive_sound_player? sound_player)
    {
    }

    public void StartMusicClick(int i)
    {
    }

    public IEnumerator permit_to_fire()
    {
        yield break;
    }

    public void health_changes(int overall_damage)
    {
    }
}
