using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

/// <summary>Keeps its object hidden until more than <see cref="after_which_level_enable_it"/> levels are unlocked.</summary>
public sealed class level_complete_check : Component
{
    public int after_which_level_enable_it = 5;

    protected override void OnEnable() => Check();

    protected override void Start() => Check();

    private void Check()
    {
        if (SavedKeys.ReadInt(World.Prefs, SavedKeys.levels_unlocked, 1) <= after_which_level_enable_it)
        {
            SceneObject.SetActive(false);
        }
    }
}
