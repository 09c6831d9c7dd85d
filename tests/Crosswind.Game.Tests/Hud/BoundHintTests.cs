/*
 * Checks in a complete level scene that rebinding a key changes a button's corner hint and
 * shortcut, and that the pad's Start button toggles the pause. Tests reach the scene through
 * LevelSceneRig, change bindings or raw pad state, then step the host so that the interface can
 * react.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Mission;
using Crosswind.Game.Presentation;
using Crosswind.Game.Tests.Localisation;

namespace Crosswind.Game.Tests.Hud;

/// <summary>The level's buttons answer to the keys and pad buttons the player bound, and their corners say which.</summary>
public sealed class BoundHintTests
{
    [Theory]
    [InlineData("Fire3", Key.V, HudNames.ButtonHide, "V")]
    [InlineData(InputBindings.Airstrike, Key.Digit5, HudNames.AirStrikeButton, "5")]
    [InlineData("Fire2", Key.T, HudNames.ButtonReload, "T")]
    public void A_rebound_key_shows_in_the_buttons_corner(string input, Key key, string button, string hint)
    {
        using var rig = new LevelSceneRig(LevelSceneRig.Level1, 1);
        rig.World.Input.Bindings = Rebinding.OfKey(rig.World.Input.Bindings, input, BindingSlot.Positive, key).Bindings;
        var face = Find(rig.World, button);
        // The button may sit under a hidden panel, so it and its parents are switched on before
        // the step that refreshes the hint.
        Show(face);
        rig.Host.Step();

        Assert.Equal(hint, face.Transform.Find(HudNames.Key)!.SceneObject.GetComponent<Text>()!.Value);
        // For Fire3 only the hint is checked; the other two must carry the new key as their
        // button's shortcut too.
        if (input != "Fire3")
        {
            Assert.Equal(key, face.GetComponent<Button>()!.Shortcut);
        }
    }

    [Fact]
    public void Start_on_the_pad_pauses_and_again_resumes()
    {
        using var rig = new LevelSceneRig(LevelSceneRig.Level1, 1);
        rig.World.FindObjectOfType<game_starter>(includeInactive: true)!.start_the_game();
        for (var i = 0; i < 10; i++)
        {
            rig.Host.Step();
        }

        var gui = rig.World.FindObjectOfType<InGameGUI>()!;
        Assert.Equal(0, gui.Mode);
        // The pad is connected before the first tap, so that its button belongs to a present
        // device.
        rig.Host.Input.SetGamepadConnected(0, true);
        Tap(rig, GamepadButton.Start);
        Assert.Equal(1, gui.Mode);

        Tap(rig, GamepadButton.Start);
        Assert.Equal(0, gui.Mode);
    }

    private static void Tap(LevelSceneRig rig, GamepadButton button)
    {
        rig.Host.Input.SetGamepadButton(0, button, true);
        rig.Host.Step();
        rig.Host.Input.SetGamepadButton(0, button, false);
        // Forty frames with the button up let the change settle and make the next tap a new press.
        for (var i = 0; i < 40; i++)
        {
            rig.Host.Step();
        }
    }

    private static SceneObject Find(World world, string name) =>
        world.FindObjectsOfType<Button>(includeInactive: true).First(b => b.SceneObject.Name == name).SceneObject;

    private static void Show(SceneObject obj)
    {
        // Starts at the object itself and climbs to the root, since one inactive parent would keep
        // it hidden.
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            t.SceneObject.SetActive(true);
        }
    }
}
