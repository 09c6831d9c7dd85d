using Crosswind.Engine.Core;
using Crosswind.Game.Presentation.Utilities;

namespace Crosswind.Game.Gallery;

/// <summary>
/// Opens one page of a tab group the first time the group is shown. The pages hide themselves
/// as they start, so the choice waits for the end of that first frame.
/// </summary>
public sealed class FirstTab : Component
{
    public props_shower? tab;

    private bool opened;

    protected override void LateUpdate()
    {
        if (!opened && tab is not null)
        {
            opened = true;
            tab.disable_objs(tab.SceneObject);
        }
    }
}
