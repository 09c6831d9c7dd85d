using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Scenes;
using Crosswind.Engine.Ui;
using Crosswind.Game.Audio;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Sounds;
using Crosswind.Game.Localisation;
using Crosswind.Game.Presentation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Items.Store;

/// <summary>
/// The item store on its own, as the menu shows it, opened over a plain front screen that its
/// back button returns to (S opens it again): to try the store without playing to it.
/// </summary>
public static class StoreScene
{
    public const string Name = "store";

    /// <summary>The store's object name in the menu.</summary>
    public const string StoreName = "mstore";

    public static SceneDefinition Definition() => new(Name, (world, _) => Build(world));

    private static void Build(World world)
    {
        var backdrop = new Vector4(0.07f, 0.09f, 0.08f, 1f);
        world.RenderSettings.SkyHorizon = backdrop;
        world.RenderSettings.SkyTop = backdrop;
        Action open;
        world.BeginBatch();
        try
        {
            var camera = world.CreateObject("Main Camera");
            camera.Tag = Tags.MainCamera;
            camera.AddComponent<Camera>();
            AudioRig.AddMenuInterfaceSounds(camera, GameSounds.Shared);

            var root = UiBuilder.Canvas(world, "Canvas").SceneObject;
            var front = UiBuilder.Element(root, "Front").SceneObject;
            var title = Label(front, HudNames.Title, "CROSSWIND", 64, Amber, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(800f, 80f));
            title.Bold = true;
            var store = ItemStorePanel.Build(root, StoreName, out _);
            open = () =>
            {
                store.SetActive(true);
                store.GetComponent<store_selection>()!.set_prev_panel(front);
                front.SetActive(false);
            };
            KeyButton(front, HudNames.StoreButton, Word_is.Store, "STORE", Key.S, open, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(260f, 70f), primary: true);
        }
        finally
        {
            world.EndBatch();
        }

        // Open from the start, as the menu's store button leaves it (the scene is still being built, so no message yet).
        open();
    }
}
