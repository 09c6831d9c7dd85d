/*
 * Plays the gallery and the main menu through simulated pointer input and checks the utilities
 * that answer to it. Each test loads a scene, usually through Gallery, which also picks a view by
 * title; it then finds objects by name, turns their world position into a screen point and taps or
 * drags there. Input is only seen when the host steps, so every press, move and release has to be
 * followed by a step before its effect is checked.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common.Utilities;
using Crosswind.Game.Gallery;
using Crosswind.Game.Menus.MainMenu;
using Crosswind.Game.Presentation.Utilities;

namespace Crosswind.Game.Tests.Common;

/// <summary>The tap toggles, the chalkboard, the tab group and the pointer release on the gallery and the main menu.</summary>
public sealed class SceneUtilityMenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own host,
    /// preferences and world, and Dispose ends them.
    /// </summary>
    private readonly GameHost host = new(seed: 3, prefs: PreferenceStore.InMemory(new Log()));

    public SceneUtilityMenuTests() => GameScenes.Register(host.World);

    public void Dispose() => host.Dispose();

    private World W => host.World;

    /// <summary>
    /// Loads the gallery and switches to the view with this title, which must match exactly. The
    /// first step comes before the director is used, the second lets the chosen view settle before
    /// objects are looked up.
    /// </summary>
    private GalleryDirector Gallery(string title)
    {
        host.Load(GalleryScene.Name);
        host.Step();
        var director = W.FindObjectOfType<GalleryDirector>()!;
        director.Show(director.Views.FindIndex(v => v.Title == title));
        host.Step();
        return director;
    }

    /// <summary>
    /// Throws with the name when the object is missing, so a renamed prop fails here and not later
    /// as a null reference.
    /// </summary>
    private SceneObject Object(string name) => W.Find(name) ?? throw new InvalidOperationException($"no {name}");

    /// <summary>
    /// Projects the object's position through the main camera and drops the depth. It works for
    /// objects in the world; interface tabs use their screen rectangle instead.
    /// </summary>
    private Vector2 OnScreen(SceneObject o)
    {
        var p = Camera.MainOf(W)!.WorldToScreenPoint(o.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Press and release fall in separate steps, so the scene sees one frame with the button down
    /// and one with it up.
    /// </summary>
    private void Tap(Vector2 at)
    {
        host.Input.MovePointer(at);
        host.Input.PressPointer(0);
        host.Step();
        host.Input.ReleasePointer(0);
        host.Step();
    }

    [Fact]
    public void The_red_switch_stops_the_rifle_stand_and_starts_it_again()
    {
        Gallery(PracticeRange.Title);
        var stand = Object(PracticeRange.Stand);
        var turning = stand.GetComponent<ClipPlayer>()!;
        Assert.True(turning.IsPlaying);

        Tap(OnScreen(Object(PracticeRange.StandSwitch)));
        Assert.False(turning.IsPlaying);
        var still = stand.Transform.Rotation;
        host.RunSeconds(1f);
        // A second passes with the rotation exactly unchanged, so the first tap really halted the
        // stand and did not merely slow it.
        Assert.Equal(still, stand.Transform.Rotation);

        Tap(OnScreen(Object(PracticeRange.StandSwitch)));
        Assert.True(turning.IsPlaying);
        host.RunSeconds(1f);
        Assert.NotEqual(still, stand.Transform.Rotation);
    }

    [Fact]
    public void The_green_switch_takes_the_backdrop_away_with_its_posts_and_brings_it_back()
    {
        Gallery(PracticeRange.Title);
        var backdrop = Object(PracticeRange.Backdrop);
        // Gathered while the backdrop is still shown. The posts are then checked with
        // ActiveInHierarchy, because it is their parent that is switched, not they themselves.
        var posts = backdrop.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(2, posts.Count);
        var toggle = Object(PracticeRange.BackdropSwitch);

        Tap(OnScreen(toggle));
        Assert.False(backdrop.ActiveSelf);
        Assert.All(posts, p => Assert.False(p.ActiveInHierarchy));

        // A tap beside the switch changes nothing.
        Tap(OnScreen(toggle) + new Vector2(0f, 160f));
        // The backdrop is hidden at this point, so a stray toggle would have brought it back.
        Assert.False(backdrop.ActiveSelf);

        Tap(OnScreen(toggle));
        Assert.True(backdrop.ActiveSelf);
        Assert.All(posts, p => Assert.True(p.ActiveInHierarchy));
    }

    [Fact]
    public void Holding_the_pointer_on_the_chalkboard_whitens_the_texels_under_it_and_nothing_else()
    {
        Gallery(PracticeRange.Title);
        var board = Object(PracticeRange.Board);
        var tex = board.GetComponent<MeshRenderer>()!.Material!.Texture!;
        // Walks the whole texture with one index: the remainder by the width is the column, the
        // quotient the row. In a texture 64 wide, index 130 is column 2, row 2.
        int White() => Enumerable.Range(0, tex.Width * tex.Height).Count(i => tex.GetPixel(i % tex.Width, i / tex.Width) == Paint.Chalk);
        Assert.Equal(0, White());

        // Moved over it without the button: no chalk.
        var centre = OnScreen(board);
        host.Input.MovePointer(centre);
        host.Step(3);
        Assert.Equal(0, White());

        // A stroke across, held: one texel a frame along the way.
        host.Input.PressPointer(0);
        // Twenty steps six pixels apart cover 114 pixels. Each can whiten one texel at most, hence
        // the upper bound of 20; neighbouring points may share a texel, hence the lower one of 10.
        for (var i = 0; i < 20; i++)
        {
            host.Input.MovePointer(centre + new Vector2(i * 6f, 0f));
            host.Step();
        }

        host.Input.ReleasePointer(0);
        var version = tex.Version;
        Assert.InRange(White(), 10, 20);
        Assert.Contains(W.Log.Entries, e => e.Message == "Drawing");

        // Held over the backdrop (no texture, box collider) it draws nothing.
        host.Input.MovePointer(OnScreen(Object(PracticeRange.Backdrop)) + new Vector2(200f, 150f));
        host.Input.PressPointer(0);
        host.Step(5);
        // The texture's version was noted after the stroke, so an equal number means that it has
        // not been written to since.
        Assert.Equal(version, tex.Version);
    }

    [Fact]
    public void The_art_view_opens_on_its_first_tab_and_a_tab_shows_its_page_alone_with_its_tab_red()
    {
        Gallery("Interface art");
        var pages = W.FindObjectsOfType<props_shower>(includeInactive: true);
        Assert.Equal(2, pages.Count);
        var icons = pages.Single(p => p.Name == "Icons page");
        var scope = pages.Single(p => p.Name == "Scope page");
        host.Step();
        Assert.True(icons.SceneObject.ActiveSelf);
        Assert.False(scope.SceneObject.ActiveSelf);
        Assert.Equal(props_shower.Chosen, icons.parent!.Color);

        // Scope is chosen twice running, so tapping the open tab must keep its page open and not
        // toggle it shut. Icons then shows the way back.
        foreach (var (chosen, other) in new[] { (scope, icons), (scope, icons), (icons, scope) })
        {
            Tap(chosen.parent!.RectTransform.ScreenRect.Center);
            Assert.True(chosen.SceneObject.ActiveSelf);
            Assert.False(other.SceneObject.ActiveSelf);
            Assert.Equal(props_shower.Chosen, chosen.parent.Color);
            Assert.Equal(props_shower.Other, other.parent!.Color);
        }
    }

    [Fact]
    public void The_gallerys_effects_stay_and_repeat_with_the_explosions_embers_kept_under_it()
    {
        Gallery("Effects (looped here)");
        // Ten seconds is far beyond the life of an explosion's short glare, so effects that did
        // not repeat or stay would be gone by now.
        host.RunSeconds(10f);
        foreach (var name in new[] { "muzzle_flash", "sparks", "blood_puff", "explosion" })
        {
            Assert.True(W.Find(name) is { IsAlive: true }, $"{name} went");
        }

        // The path only resolves while the embers are still a child of the explosion; a blast in
        // play lets them go.
        Assert.Equal("explosion", W.Find("explosion/Embers")!.Transform.Parent!.SceneObject.Name);
    }

    [Theory]
    [InlineData(GalleryScene.Name)]
    [InlineData(MainMenuScene.Name)]
    public void A_menu_scene_gives_the_pointer_back_every_frame(string scene)
    {
        W.Prefs.SetInt("language_selected", 1);
        host.Load(scene);
        host.Step();
        Assert.NotNull(W.FindObjectOfType<MenuGUI>());
        // Locked again after the scene has already run a step, so a release done once at the start
        // would not pass.
        W.Input.PointerLocked = true;
        host.Step();
        Assert.False(W.Input.PointerLocked);
    }
}
