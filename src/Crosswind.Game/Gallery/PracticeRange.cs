/*
 * Builds one gallery stop out of scene objects: a board, a rifle on a turning stand, a backdrop
 * with posts and two switches. Build adds the camera view first, then creates the objects, placing
 * them from the shared origin At, and ties each labelled object to that view by its index. The
 * switches act through references set here, so the stand and the backdrop must exist before the
 * switch that holds them. Slate paints the board's texture in memory, while Switch and Label do
 * the setup that repeats.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common.Utilities;
using Crosswind.Game.Content;
using Crosswind.Game.Content.Weapons;

namespace Crosswind.Game.Gallery;

/// <summary>
/// The gallery's hands-on view: a chalkboard to draw on with the held pointer, a rifle turning on
/// a stand that the red switch stops and starts, and a green switch that takes the backdrop away
/// and brings it back.
/// </summary>
public static class PracticeRange
{
    public const string Title = "Practice range: draw on the board, tap the switches";
    public const string Board = "Chalkboard";
    public const string Stand = "Turntable";
    public const string StandSwitch = "Stand switch";
    public const string Backdrop = "Range backdrop";
    public const string BackdropSwitch = "Backdrop switch";
    public const string TurnClip = "turn";

    /// <summary>
    /// The range's origin: world positions below are offsets from it, so changing it moves the
    /// camera, target and props together.
    /// </summary>
    public static readonly Vector3 At = new(0f, 0f, 460f);

    public static readonly Vector4 BoardColour = new(0.12f, 0.22f, 0.17f, 1f);

    public static void Build(World world, List<GalleryView> views)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(views);
        // Taken before the add, so it is the new view's own index: with 4 views already listed,
        // this one becomes number 4.
        var view = views.Count;
        views.Add(new GalleryView(Title, At + new Vector3(0f, 2f, 9f), At + new Vector3(0f, 1.8f, 0f), 55f));

        var backdrop = Kit.Renderer(world, Backdrop, world.CreateObject(Backdrop + " root").Transform, MeshFactory.Box(new Vector3(14f, 5f, 0.3f)), new Material(Backdrop, Kit.Rgb(0.55f, 0.5f, 0.44f)));
        backdrop.Transform.Position = At + new Vector3(0f, 2.5f, -2.5f);
        foreach (var x in new[] { -6.8f, 6.8f })
        {
            // Posts are children of the backdrop, so their positions are relative to it. Their
            // centre lands at 2.5 + 0.2 = 2.7, half their 5.4 height, which puts their feet level
            // with At.
            var post = Kit.Renderer(world, "Post", backdrop.Transform, MeshFactory.Box(new Vector3(0.3f, 5.4f, 0.5f)), new Material("Post", Kit.Rgb(0.3f, 0.22f, 0.15f)));
            post.Transform.LocalPosition = new Vector3(x, 0.2f, 0.1f);
        }

        // The board's texture is its own: chalk on it marks no other surface.
        var board = Kit.Renderer(world, Board, world.CreateObject(Board + " root").Transform, MeshFactory.Plane(new Vector2(4f, 2.5f), 1), new Material(Board, Vector4.One) { Texture = Slate() });
        // The backdrop's front face is at -2.5 + 0.15 = -2.35, so the board hangs 0.15 in front of
        // it.
        board.Transform.Position = At + new Vector3(-3f, 2f, -2.2f);
        board.Transform.Rotation = Mathx.FromEuler(90f, 0f, 0f);
        board.AddComponent<MeshCollider>();
        board.AddComponent<Paint>();
        Label(board, "chalkboard (hold to draw)", view, -1.5f);

        var stand = world.CreateObject(Stand);
        stand.Transform.Position = At + new Vector3(2.5f, 1.2f, 0f);
        // Each step turns 120 degrees in 3 seconds, an even 40 degrees a second, and 360 matches
        // the pose at 0, so the loop closes without a jump.
        var turn = new AnimationClip(TurnClip, WrapMode.Loop)
            .Rotation(string.Empty, Interpolation.Linear, (0f, Vector3.Zero), (3f, new Vector3(0f, 120f, 0f)), (6f, new Vector3(0f, 240f, 0f)), (9f, new Vector3(0f, 360f, 0f)));
        stand.AddComponent<ClipPlayer>().DefaultClip = turn;
        var rifle = world.Spawn(WeaponTemplates.Rifle(WeaponTemplates.Rifles[0]), stand.Transform.Position, Quaternion.Identity);
        rifle.Transform.SetParent(stand.Transform, keepWorldPose: true);
        // Scaled after parenting, so keeping the world pose cannot alter the doubled size.
        rifle.Transform.LocalScale = new Vector3(2f);
        Kit.Renderer(world, "Plinth", world.CreateObject("Plinth root").Transform, MeshFactory.Cylinder(0.5f, 1f), new Material("Plinth", Kit.Rgb(0.35f, 0.35f, 0.38f)))
            .Transform.Position = At + new Vector3(2.5f, 0.5f, 0f);
        Label(stand, "rifle stand", view, -1.4f);

        var red = Switch(world, StandSwitch, At + new Vector3(1f, 0.4f, 2f), Kit.Rgb(0.8f, 0.12f, 0.1f));
        // The stand is handed over, not the rifle, because the stand carries the clip player.
        red.AddComponent<StopCAM>().camAnim = stand;
        Label(red, "stop / turn", view, -0.35f);

        var green = Switch(world, BackdropSwitch, At + new Vector3(4f, 0.4f, 2f), Kit.Rgb(0.15f, 0.65f, 0.2f));
        green.AddComponent<VisibleBG>().BG = backdrop;
        Label(green, "backdrop off / on", view, -0.35f);
    }

    private static SceneObject Switch(World world, string name, Vector3 at, Vector4 colour)
    {
        var button = Kit.Renderer(world, name, world.CreateObject(name + " root").Transform, MeshFactory.Box(new Vector3(0.8f, 0.3f, 0.8f)), new Material(name, colour));
        button.Transform.Position = at;
        // Matches the box mesh, so the solid area is the one the player sees.
        button.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.3f, 0.8f);
        return button;
    }

    private static void Label(SceneObject o, string label, int view, float height)
    {
        var item = o.AddComponent<GalleryItem>();
        item.Label = label;
        item.View = view;
        item.LabelHeight = height;
    }

    // A slate of dark green with a faint grain, big texels so a stroke reads from the camera.
    private static TextureData Slate()
    {
        // 48 by 30 on a 4 by 2.5 board gives 12 texels a unit both ways, so they are square.
        const int W = 48;
        const int H = 30;
        // The fixed seed repeats the same grain on every build.
        var rng = new Rng(11);
        var pixels = new byte[W * H * 4];
        for (var i = 0; i < W * H; i++)
        {
            // One offset serves all three channels. They stay between 0.10 and 0.24, about 25 to
            // 61 as bytes, so the casts cannot wrap; a colour near 0 or 1 could.
            var grain = rng.Range(-0.02f, 0.02f);
            pixels[i * 4] = (byte)((BoardColour.X + grain) * 255f);
            pixels[(i * 4) + 1] = (byte)((BoardColour.Y + grain) * 255f);
            pixels[(i * 4) + 2] = (byte)((BoardColour.Z + grain) * 255f);
            pixels[(i * 4) + 3] = 255;
        }

        return new TextureData(Board, W, H, pixels) { Repeat = false };
    }
}
