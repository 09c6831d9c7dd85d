/*
 * Builds a level button and a locked panel on the same spot of a row, and registers a click that
 * asks for the level of the mission current at that moment. The objects are made once; Dress then
 * renumbers and marks them, so one cell serves all the missions. Level is the shared sum behind
 * the number shown, the stars and the click. Dress sets both looks alike and leaves it to other
 * code which of Open and Locked is shown.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Localisation;
using Crosswind.Game.Mission;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>One place of the level grid: its open button and its locked look, each numbered for the mission on show.</summary>
internal sealed class LevelCell
{
    private readonly int index;
    private readonly Text openNumber;
    private readonly Text lockedNumber;
    private readonly SceneObject openBroken;
    private readonly SceneObject lockedBroken;
    private readonly SceneObject lockMark;
    private readonly Image[] stars;

    public LevelCell(SceneObject row, main_menu_1 menu, int index, Vector2 at, Vector2 size)
    {
        this.index = index;
        var topLeft = new Vector2(0f, 1f);
        Open = UiBuilder.Button(row, "Level" + index, string.Empty, Slate, Ink, 34);
        Open.RectTransform.Place(topLeft, at, size);
        // The mission is read inside the handler, at the click, so the button needs no new
        // listener when the mission changes.
        Open.OnClick.AddListener(() => menu.level_btn_pressed(Level(MenuRun.Of(menu.World).mission_no)));
        // The lookup goes by the name the button builder gave the label, so it has to come before
        // the rename.
        var label = Open.SceneObject.Transform.Find(Presentation.HudNames.Text)!.SceneObject;
        label.Name = "Number";
        openNumber = label.GetComponent<Text>()!;
        openNumber.Bold = true;
        openNumber.RectTransform.Stretch(4f, 18f, 4f, 4f);
        openBroken = Mark(Open.SceneObject, "Unavailable", Word_is.Unavailable, "UNAVAILABLE", MenuLook.Trouble);

        // The best result, under the number, once the level is won.
        stars = [.. Enumerable.Range(0, LevelStars.Most).Select(i =>
        {
            var star = Picture(Open.SceneObject, Presentation.HudNames.Star + (i + 1), IconArt.StarMissed, new Vector2(0.5f, 0f), new Vector2((i - 1) * 24f, 4f), new Vector2(22f, 22f));
            star.RaycastTarget = false;
            return star;
        })];

        var locked = Panel(row, "Level" + index + "Locked", Inset, topLeft, at, size, radius: 10);
        locked.RaycastTarget = false;
        Locked = locked.SceneObject;
        lockedNumber = Label(Locked, "Number", string.Empty, 30, new Vector4(Muted.X, Muted.Y, Muted.Z, 0.55f), TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(size.X - 8f, size.Y - 30f));
        lockMark = Mark(Locked, "Lock", Word_is.Locked, "LOCKED", Muted);
        lockedBroken = Mark(Locked, "Unavailable", Word_is.Unavailable, "UNAVAILABLE", MenuLook.Trouble);
    }

    public Button Open { get; }

    public SceneObject Locked { get; }

    /// <summary>
    /// Missions count from 0 and places from 1: with 30 levels in a mission, place 7 is level 7 in
    /// mission 0 and level 37 in mission 1.
    /// </summary>
    public int Level(int mission) => (mission * mission_sel_locking.levels_in_mission) + index;

    /// <summary>Numbers the place for <paramref name="mission"/> and marks a level that cannot be played.</summary>
    public void Dress(main_menu_1 menu, int mission)
    {
        var level = Level(mission);
        var number = main_menu_1.Number(level);
        openNumber.Value = number;
        lockedNumber.Value = number;
        // The stars and the "Unavailable" mark share the foot of the button; an unplayable level
        // gets a best of 0, which hides the stars, so the two never overlap.
        var playable = menu.Playable(level);
        Open.Interactable = playable;
        openBroken.SetActive(!playable);
        // "Lock" and "Unavailable" lie on the same spot of the locked look, so exactly one of them
        // is switched on.
        lockedBroken.SetActive(!playable);
        lockMark.SetActive(playable);
        var best = playable ? LevelStars.Best(menu.World.Prefs, level) : 0;
        for (var i = 0; i < stars.Length; i++)
        {
            // A best of 2 fills the first two stars and leaves the others as missed; a best of 0
            // hides the whole row.
            stars[i].Sprite = i < best ? IconArt.Star : IconArt.StarMissed;
            stars[i].SceneObject.SetActive(best > 0);
        }
    }

    private static SceneObject Mark(SceneObject parent, string name, Word_is word, string english, Vector4 color)
    {
        var mark = Word(parent, name, word, english, 13, color, TextAnchor.LowerCenter, new Vector2(0.5f, 0f), new Vector2(0f, 5f), new Vector2(124f, 18f));
        return mark.SceneObject;
    }
}
