/*
 * Builds the health icons from one template cell and animates those a heal fills. Icon i stands
 * for health point i + 1, which both methods rely on.
 */
using Crosswind.Engine.Animation;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Mission.Player;

/// <summary>The row of health icons: one per health point, and the gain clip on the icons a heal fills.</summary>
public sealed class HealthRow
{
    private readonly KelPlayer player;

    public HealthRow(KelPlayer player) => this.player = player;

    public void Lay()
    {
        if (player.healthGrid?.Transform.Find(HudNames.Health) is not { } template)
        {
            return;
        }

        // Starts at 1 because the template is itself the first icon: a healthMax of 5 adds four
        // copies.
        for (var i = 1; i < player.healthMax; i++)
        {
            UiCopy.Duplicate(template, player.healthGrid.Transform);
        }
    }

    public void ShowGain(int changeValue)
    {
        var p = player;
        if (changeValue > 0 && p.health < p.healthMax && p.healthGrid is not null)
        {
            // Needs the health from before the heal: at 2 of 5, a gain of 2 plays on icons 2 and
            // 3.
            for (var i = p.health; i < p.health + changeValue && i < p.healthMax && i < p.healthGrid.Transform.ChildCount; i++)
            {
                p.healthGrid.Transform.GetChild(i).FindDeep(HudNames.HealthIcon)?.SceneObject.GetComponent<ClipPlayer>()?.Play("HealthGain");
            }
        }
    }
}
