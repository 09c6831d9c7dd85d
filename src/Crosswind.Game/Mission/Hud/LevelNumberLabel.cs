/*
 * Copies GameManager.level_no into the Text on the same object at each enable; a later change
 * appears only after re-enabling.
 */
using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission.Hud;

/// <summary>Shows the number of the level being played.</summary>
public sealed class LevelNumberLabel : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<Text>() is { } text)
        {
            text.Value = GameManager.level_no.ToString(CultureInfo.InvariantCulture);
        }
    }
}
