using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Presentation.Utilities;

/// <summary>
/// One panel of a tab group, on the panel; <see cref="parent"/> is its tab's image. The panel
/// starts hidden; <see cref="disable_objs"/> (a tab's button) hides every panel of the group,
/// whitens their tabs, and shows the chosen one with its own tab red.
/// </summary>
public sealed class props_shower : Component
{
    public static readonly Vector4 Chosen = new(1f, 0f, 0f, 1f);

    public static readonly Vector4 Other = Vector4.One;

    public SceneObject?[] objs = [];

    public SceneObject? my_obj;

    public Image? parent;

    protected override void Start() => SceneObject.SetActive(false);

    public void disable_objs(SceneObject obj)
    {
        my_obj = obj;
        foreach (var o in objs)
        {
            if (o is null)
            {
                continue;
            }

            o.SetActive(false);
            if (o.GetComponent<props_shower>()?.parent is { } tab)
            {
                tab.Color = Other;
            }
        }

        my_obj.SetActive(true);
        if (parent is not null)
        {
            parent.Color = Chosen;
        }
    }
}
