using System.Globalization;
using System.Numerics;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>
/// A plain scrolling grid of numbered level buttons, as the interface sample shows it. Levels
/// past the open ones are drawn closed and take no clicks.
/// </summary>
public static class LevelGrid
{
    /// <summary>
    /// Fills <paramref name="holder"/> with the grid; a click on a button calls <paramref name="choose"/>
    /// with its level, and <paramref name="dress"/> adds to each button as it is made.
    /// </summary>
    public static Button[] Build(RectTransform holder, LevelGridLook look, int levels, int open, Action<int> choose, out ScrollRect scroll, Action<int, Button>? dress = null)
    {
        scroll = UiBuilder.ScrollView(holder.SceneObject, "ScrollView", look.Background, out var content);
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = look.CellSize;
        grid.Spacing = new Vector2(10f, 10f);
        grid.Padding = new Padding(look.Padding, look.Padding, look.Padding, look.Padding);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = look.Columns;
        grid.FitHeight = true;
        var buttons = new Button[Math.Max(0, levels)];
        for (var level = 1; level <= levels; level++)
        {
            var isOpen = level <= open;
            var b = UiBuilder.Button(content.SceneObject, $"Level{level}", level.ToString(CultureInfo.InvariantCulture), isOpen ? look.Button : look.Background, isOpen ? look.Ink : look.Muted, look.FontSize);
            b.Interactable = isOpen;
            var chosen = level;
            b.OnClick.AddListener(() => choose(chosen));
            dress?.Invoke(level, b);
            buttons[level - 1] = b;
        }

        return buttons;
    }
}
