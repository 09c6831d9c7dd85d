/*
 * Builds the gallery world in one pass. Build sets up camera, light, floor, canvas and director,
 * lays out the three character views itself, and then calls one helper per further group. A group
 * is a GalleryView appended to the director's list plus exhibits that carry that view's index, so
 * the order of the additions decides the numbering. Exhibit spawns a template and attaches the
 * GalleryItem from which the director later makes its label. Art comes last of the groups because
 * it borrows the camera of the view before it, and Show(0) then applies the first view.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Scenes;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Content;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Content.Effects;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Content.Props;
using Crosswind.Game.Content.Vehicles;
using Crosswind.Game.Content.Weapons;
using Crosswind.Game.Presentation.Utilities;

namespace Crosswind.Game.Gallery;

/// <summary>
/// Every generated template laid out in rows, one camera view per group, each with a label; the
/// characters and vehicles play their clips in turn. Tab steps through the views.
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    public static SceneDefinition Definition() => new(Name, (world, _) => Build(world));

    private static void Build(World world)
    {
        var palette = EnvironmentPalettes.Forest;
        var cam = world.CreateObject("Main Camera");
        cam.Tag = Tags.MainCamera;
        var camera = cam.AddComponent<Camera>();
        camera.FarClip = 900f;
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Mathx.FromEuler(-42f, 150f, 0f);
        Landscape.ApplyAtmosphere(world, palette, sun.AddComponent<Light>());

        var ground = Kit.Renderer(world, "Ground", world.CreateObject("Floor").Transform, MeshFactory.Plane(new Vector2(1200f, 1200f), 1));
        ground.GetComponent<MeshRenderer>()!.Material = new Material("Ground", palette.GroundLow);

        // Solid, so the characters' contact shadows find it.
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(1200f, 1f, 1200f);
        // The box is 1 m thick and centred half a metre down, so its top lies at y = 0, level with
        // the drawn plane. It reaches 600 m from the origin on each side.
        floor.Center = new Vector3(0f, -0.5f, 0f);

        var canvas = UiBuilder.Canvas(world, "Labels");
        var gallery = world.CreateObject("Gallery");

        // The board is drawn on with the pointer: it must never stay taken by a look.
        gallery.AddComponent<Common.Utilities.MenuGUI>();
        var director = gallery.AddComponent<GalleryDirector>();
        director.Camera = camera;
        director.Canvas = canvas;
        // This is the director's own list, not a copy: whatever the helpers add here is what Show
        // steps through.
        var views = director.Views;

        // Characters: the three soldier looks, the four civilians, standing.
        views.Add(new GalleryView("Soldiers and civilians", new Vector3(0f, 1.6f, 8.5f), new Vector3(0f, 1.0f, 0f), 50f));

        // Seven figures 1.6 m apart with a gap between the groups, centred on the camera.
        var x = -5.1f;
        foreach (var look in CharacterLooks.Soldiers(palette))
        {
            // The literal 0 must match the position of the view added above; the next two groups
            // use 1 and 2 in the same way. Inserting a view before them would attach the exhibits
            // to the wrong camera.
            Grounded(Exhibit(world, CharacterTemplates.Soldier(look, palette), look.Name, 0, new Vector3(x, 0f, 0f)));
            x += 1.6f;
        }

        // With three soldiers, at −5.1, −3.5 and −1.9, x is now −0.3. The gap moves it to 0.3, and
        // four civilians then end at 5.1, which mirrors the left end.
        x += 0.6f;
        foreach (var look in CharacterLooks.CiviliansOf(GameContent.Default, palette))
        {
            Grounded(Exhibit(world, CharacterTemplates.Civilian(look), look.Name, 0, new Vector3(x, 0f, 0f)));
            x += 1.6f;
        }

        // Through the scope: soldiers 100 m away at a 4° field of view.
        var far = new Vector3(-200f, 0f, 0f);
        // An angle of 4° spans about 7 m at a distance of 100 m, which is why the figures can
        // still be told apart at this range.
        views.Add(new GalleryView("Soldiers at 100 m, 4 degree scope", far + new Vector3(0f, 1.7f, 100f), far + new Vector3(0f, 1.1f, 0f), 4f));
        x = -5f;
        foreach (var look in CharacterLooks.Soldiers(palette))
        {
            Exhibit(world, CharacterTemplates.WaveSoldier(look, palette), look.Name, 1, far + new Vector3(x, 0f, 0f), cycle: true);
            x += 1.7f;
        }

        // Every civilian beside them: through the scope they must never pass for a soldier.
        x += 0.3f;
        // With three soldiers the civilians begin at 0.4, as −5 + 3 × 1.7 + 0.3, and with four of
        // them the row ends at 4.9, close to symmetric about the camera's axis.
        foreach (var look in CharacterLooks.Civilians)
        {
            Exhibit(world, CharacterTemplates.CivilianPuppet(look), look.Name, 1, far + new Vector3(x, 0f, 0f), cycle: true);
            x += 1.5f;
        }

        // Soldier clips, close up: each soldier plays every clip in turn.
        var clips = new Vector3(0f, 0f, 60f);
        // The camera and its target are shifted 1.5 m to the right because the row is: five
        // figures 3 m apart run from −4.5 to 7.5, and their middle is 1.5.
        views.Add(new GalleryView("Soldier and civilian clips", clips + new Vector3(1.5f, 2.4f, 12f), clips + new Vector3(1.5f, 0.8f, 0f), 45f));
        x = -4.5f;
        var looks = CharacterLooks.Soldiers(palette);
        // Takes exactly three looks, so the palette has to supply at least that many; a shorter
        // list would throw here.
        for (var i = 0; i < 3; i++)
        {
            Exhibit(world, CharacterTemplates.WaveSoldier(looks[i], palette), looks[i].Name, 2, clips + new Vector3(x, 0f, 0f), cycle: true);
            x += 3f;
        }

        x += 0f;
        // Picks by position, so the list of civilians needs at least three entries, and reordering
        // it changes who appears here.
        foreach (var look in new[] { CharacterLooks.Civilians[1], CharacterLooks.Civilians[2] })
        {
            Exhibit(world, CharacterTemplates.CivilianPuppet(look), look.Name, 2, clips + new Vector3(x, 0f, 0f), cycle: true);
            x += 3f;
        }

        // Each helper below reads the length of the view list to number its own group, so these
        // calls can be reordered among themselves without breaking the exhibits. Art is the
        // exception, as it takes over the camera of whichever view precedes it.
        Props(world, views, palette);
        Places(world, views);
        Vehicles(world, views, palette);
        Weapons(world, views);
        Effects(world, views);
        PracticeRange.Build(world, views);
        Panorama(world, views, palette);
        Art(director, canvas);
        director.Show(0);
    }

    private static void Props(World world, List<GalleryView> views, Palette p)
    {
        var at = new Vector3(0f, 0f, 140f);
        // Read before the view is added, so it is the index the new view is about to get. Reading
        // it after the Add would give one too many.
        var view = views.Count;
        views.Add(new GalleryView("Props and cover", at + new Vector3(0f, 6f, 24f), at + new Vector3(0f, 2f, 0f), 55f));
        var row = new (Template Template, string Label, float X, float Z)[]
        {
            (PropTemplates.Barrel(), "explosive barrel", -13f, 4f),
            (PropTemplates.Sandbags(p), "sandbags", -10f, 4f),
            (PropTemplates.Crate(), "crate", -6.5f, 4f),
            (PropTemplates.ConcreteBlock(p), "concrete block", -3.5f, 4f),
            (PropTemplates.Car(Kit.Rgb(0.62f, 0.16f, 0.12f)), "car", 0.5f, 4f),
            (PropTemplates.Rock(p, 1.6f, 3), "rock", 4.5f, 4f),
            (PropTemplates.Fence(p), "fence", 9f, 4f),
            (PropTemplates.Building(p, 2), "building", -11f, -6f),
            (PropTemplates.Tower(p), "tower", -2f, -6f),
            (PropTemplates.Wall(p), "wall", 5f, -5f),
            (PropTemplates.Tree(p, 7f), "conifer", 11f, -6f),
            (PropTemplates.Tree(p, 6f, broadleaf: true), "broadleaf tree", 15f, -3f),
        };
        // Offsets are relative to the group's origin at z = 140. The camera stands at z = 164, so
        // the entries at z = 4 form the front row and the negative ones the back.
        foreach (var (template, label, x, z) in row)
        {
            Exhibit(world, template, label, view, at + new Vector3(x, 0f, z));
        }
    }

    // The environments beyond the first four, each on its own patch of ground: its soldiers and
    // civilians in front (each on his contact shadow), its props behind them.
    private static readonly (string Palette, (string Prop, float X, float Z, float Yaw)[] Props)[] PlaceProps =
    [
        ("harbour", [("container_red", -9f, -4f, 160f), ("container_blue", -3f, -6f, 160f), ("container_green", 4f, -5f, 160f), ("bollard", 9f, -2f, 0f), ("crane", -14f, -26f, 120f), ("ship", 14f, -34f, 120f)]),
        ("jungle", [("palm", -9f, -4f, 0f), ("palm_tall", -3f, -6f, 60f), ("stilt_hut", 4f, -5f, 160f), ("undergrowth", 9f, -2f, 0f), ("undergrowth_dense", -12f, 1f, 0f), ("river_bank", 12f, -14f, 150f)]),
        ("airbase", [("fuel_tank", -12f, -6f, 0f), ("crate", 6f, -1f, 20f), ("aircraft", 8f, -16f, 140f), ("hangar", -22f, -40f, 150f), ("control_tower", 16f, -48f, 200f), ("runway", 40f, -40f, 90f)]),
    ];

    private static void Places(World world, List<GalleryView> views)
    {
        for (var i = 0; i < PlaceProps.Length; i++)
        {
            var (name, props) = PlaceProps[i];
            // An unknown palette skips the whole place before a view is added, so the numbering
            // stays without gaps. The position comes from the loop index, so the other places do
            // not move.
            if (GameContent.Default.Palette(name) is not { } p)
            {
                continue;
            }

            // Places stand 150 m apart along x, at −150, −300 and −450. The ground patches are 150
            // m wide as well, so neighbouring ones meet edge to edge.
            var at = new Vector3(-150f - (i * 150f), 0f, -250f);
            var view = views.Count;
            views.Add(new GalleryView($"The {name}: its soldiers, civilians and props", at + new Vector3(0f, 4.5f, 17f), at + new Vector3(0f, 2.5f, -6f), 60f));
            var patch = Kit.Renderer(world, "Ground " + name, world.CreateObject("Patch " + name).Transform, MeshFactory.Plane(new Vector2(150f, 90f), 1));
            // One centimetre above the large floor, because two surfaces at the same height would
            // flicker through each other. It is moved 20 m back to lie under the distant props as
            // well.
            patch.Transform.Position = at + new Vector3(0f, 0.01f, -20f);
            patch.GetComponent<MeshRenderer>()!.Material = new Material("Ground " + name, p.GroundLow);

            // Keeps the looks that name at least one environment, leaving out the general ones.
            // The rifleman is appended in every case, so the row has at least one figure.
            var own = CharacterLooks.SoldiersIn(GameContent.Default, p).Where(a => a.Look.Environments.Length > 0).Select(a => CharacterLooks.Dressed(a, p))
                .Append(CharacterLooks.Rifleman(p)).ToList();
            var locals = CharacterLooks.CiviliansIn(GameContent.Default, p).Where(a => a.Look.Environments.Length > 0).Select(a => a.Look.In(p, a.Name)).ToList();
            // Centres soldiers and civilians as one row. For five figures the start is −(4 × 2.1 /
            // 2) = −4.2, and the last one stands at 4.2.
            var x = -((own.Count + locals.Count - 1) * 2.1f * 0.5f);
            foreach (var look in own)
            {
                Grounded(Exhibit(world, CharacterTemplates.Soldier(look, p), look.Name, view, at + new Vector3(x, 0f, 4f)));
                x += 2.1f;
            }

            foreach (var look in locals)
            {
                Grounded(Exhibit(world, CharacterTemplates.Civilian(look), look.Name, view, at + new Vector3(x, 0f, 4f)));
                x += 2.1f;
            }

            // ToDictionary throws on a repeated key, so template names must be unique within a
            // palette's catalogue.
            var templates = ContentCatalog.All(p).ToDictionary(t => t.Name);
            foreach (var (prop, px, pz, yaw) in props)
            {
                // A prop name that the catalogue does not have is passed over, so a misspelt entry
                // in PlaceProps shows up as a missing exhibit and not as an error.
                if (templates.TryGetValue(prop, out var t))
                {
                    // Turns the catalogue name into a readable label, so "palm_tall" reads "palm
                    // tall". The label is anchored 1 m below the prop's origin, lower than the
                    // default 0.3 m.
                    Exhibit(world, t, prop.Replace('_', ' '), view, at + new Vector3(px, 0f, pz), yaw: yaw).GetComponent<GalleryItem>()!.LabelHeight = -1f;
                }
            }
        }
    }

    // The kit's characters have no content file to give them their blob; the gallery gives it.
    private static SceneObject Grounded(SceneObject character)
    {
        character.AddComponent<ContactShadow>();
        return character;
    }

    private static void Vehicles(World world, List<GalleryView> views, Palette p)
    {
        var at = new Vector3(0f, 0f, 220f);
        var view = views.Count;
        views.Add(new GalleryView("Vehicles and the attack bird", at + new Vector3(2f, 5f, 22f), at + new Vector3(0f, 2.5f, 0f), 55f));
        // The helicopter hangs 3.5 m up, and an offset of −1.8 puts its label at a height of 1.7
        // m, clear below the body. The jet, larger in height above ground, gets −1.2 for the same
        // purpose.
        Exhibit(world, VehicleTemplates.Helicopter(p), "helicopter", view, at + new Vector3(-8f, 3.5f, 0f), yaw: 120f).GetComponent<GalleryItem>()!.LabelHeight = -1.8f;
        Exhibit(world, VehicleTemplates.Humvee(p), "humvee", view, at + new Vector3(1f, 0f, 2f), yaw: 150f);
        Exhibit(world, VehicleTemplates.HumveeWreck(p), "humvee wreck", view, at + new Vector3(7f, 0f, 5f), yaw: 200f);
        Exhibit(world, VehicleTemplates.Jet(p), "jet", view, at + new Vector3(4f, 7f, -6f), yaw: 100f).GetComponent<GalleryItem>()!.LabelHeight = -1.2f;
        var bird = Exhibit(world, BirdTemplates.Bird(), "attack bird", view, at + new Vector3(8f, 3.2f, 6f), cycle: true, yaw: 160f);
        // The doubled scale does not affect the label: the director adds LabelHeight to the world
        // position unscaled, so it stays 0.3 m below the origin.
        bird.Transform.LocalScale = new Vector3(2f);
    }

    private static void Weapons(World world, List<GalleryView> views)
    {
        var at = new Vector3(0f, 0f, 300f);
        var view = views.Count;
        views.Add(new GalleryView("Player weapons: Idle, Shoot, Bolt, Reload", at + new Vector3(0f, 1.15f, 2.7f), at + new Vector3(0f, 1.1f, 0f), 45f));
        // Height of the next weapon, counted down from the top by 0.3 m per rifle. With three
        // rifles they hang at 1.75, 1.45 and 1.15, and the launcher follows at 0.85 − 0.05 = 0.8.
        var y = 1.75f;
        foreach (var spec in WeaponTemplates.Rifles)
        {
            var r = Exhibit(world, WeaponTemplates.Rifle(spec), spec.Name, view, at + new Vector3(0f, y, 0f), cycle: true, yaw: 90f);
            // The camera is just 2.7 m away and the weapons are 0.3 m apart, so the default offset
            // would put this label level with the next rifle.
            r.GetComponent<GalleryItem>()!.LabelHeight = -0.1f;
            y -= 0.3f;
        }

        Exhibit(world, WeaponTemplates.Launcher(), "launcher", view, at + new Vector3(0f, y - 0.05f, 0f), cycle: true, yaw: 90f).GetComponent<GalleryItem>()!.LabelHeight = -0.1f;
        var x = 0.9f;
        var shell = world.Spawn(WeaponTemplates.Shell(), at + new Vector3(x, 0.62f, 0.3f), Quaternion.Identity);
        // A kinematic body is not moved by gravity, so the shell stays where it is placed. The
        // template must carry a Rigidbody, as its absence would throw here.
        shell.GetComponent<Rigidbody>()!.IsKinematic = true;
        shell.Transform.LocalScale = new Vector3(4f);
        shell.AddComponent<GalleryItem>().Label = "shell";
        shell.GetComponent<GalleryItem>()!.View = view;
    }

    private static void Effects(World world, List<GalleryView> views)
    {
        var at = new Vector3(0f, 0f, 380f);
        var view = views.Count;
        views.Add(new GalleryView("Effects (looped here)", at + new Vector3(0f, 3f, 13f), at + new Vector3(0f, 1.5f, 0f), 50f));
        var wall = Kit.Renderer(world, "Backdrop", world.CreateObject("Backdrop").Transform, MeshFactory.Box(new Vector3(20f, 6f, 0.5f)));
        // The wall is 0.5 m thick and centred at z = −3, so its front face lies at −2.75. The
        // bullet hole below, at −2.74, sits one centimetre in front of it and would vanish inside
        // the wall if moved back.
        wall.Transform.Position = at + new Vector3(0f, 3f, -3f);
        wall.GetComponent<MeshRenderer>()!.Material = new Material("Backdrop", Kit.Rgb(0.8f, 0.78f, 0.74f));
        var row = new (Template Template, string Label, Vector3 At, Vector3 Euler)[]
        {
            (EffectTemplates.MuzzleFlash(), "muzzle flash", new Vector3(-8f, 1.5f, 0f), new Vector3(0f, 90f, 0f)),
            (EffectTemplates.Tracer(), "tracer", new Vector3(-5f, 2f, 0f), new Vector3(0f, 80f, 0f)),
            (EffectTemplates.BulletHole(), "bullet hole", new Vector3(-3f, 1.5f, -2.74f), new Vector3(90f, 0f, 0f)),
            (EffectTemplates.Sparks(), "sparks", new Vector3(-1.5f, 0.2f, 0f), Vector3.Zero),
            (EffectTemplates.BloodPuff(), "blood puff", new Vector3(0.5f, 1.4f, 0f), Vector3.Zero),
            (EffectTemplates.Explosion(0.6f), "explosion", new Vector3(4f, 0f, -1f), Vector3.Zero),
            (EffectTemplates.GoldenBullet(), "golden bullet", new Vector3(-6.5f, 1f, 2f), new Vector3(0f, 60f, 0f)),
            (EffectTemplates.TargetMarker(), "target marker", new Vector3(8f, 2.5f, 0f), new Vector3(70f, 0f, 0f)),
            (EffectTemplates.HitCross(), "hit cross", new Vector3(8f, 0.8f, 0f), Vector3.Zero),
        };
        foreach (var (template, label, offset, euler) in row)
        {
            // Spawned directly, since Exhibit turns an object about the vertical axis alone while
            // several effects need a tilt, such as the bullet hole's 90° about x. The GalleryItem
            // is therefore filled in by hand below.
            var o = world.Spawn(template, at + offset, Mathx.FromEuler(euler));
            if (label is "muzzle flash" or "golden bullet")
            {
                // Life-size they are a few centimetres; enlarged to be seen from here.
                o.Transform.LocalScale = new Vector3(label == "golden bullet" ? 12f : 4f);
            }

            var item = o.AddComponent<GalleryItem>();
            item.Label = label;
            item.View = view;
            item.LabelHeight = -0.4f;
            // Has to run in the same pass as the spawn, before the effect's components start and
            // begin to count down or detach.
            Loop(o);
        }
    }

    private static void Panorama(World world, List<GalleryView> views, Palette p)
    {
        // Lies at x = 800, outside the floor, which ends at 600, so the terrain is not cut by the
        // flat ground.
        var centre = new Vector3(800f, 0f, 0f);
        views.Add(new GalleryView("Terrain, " + p.Name + " palette", centre + new Vector3(0f, 14f, 150f), centre + new Vector3(0f, 4f, 0f), 60f));
        var land = Landscape.Build(world, p, seed: 2);
        // Must precede the tree loop: the heights there are sampled at positions that already
        // include this offset.
        land.Transform.Position += centre;
        // The fixed seed gives the same forest on every run. Adding, removing or reordering draws
        // in the loop changes every tree after that point.
        var rng = new Rng(7);
        for (var i = 0; i < 30; i++)
        {
            // A random angle and a radius from 40 to 150 m make a ring around the middle. A
            // quarter turn with radius 100, for example, gives x = 800 and z = 100. As the radius
            // is drawn evenly, the trees stand denser towards the inner edge.
            var a = rng.Range(0f, MathF.Tau);
            var r = rng.Range(40f, 150f);
            var pos = centre + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            // Where the terrain gives no height, the tree keeps y = 0.
            if (land.GetComponent<TerrainCollider>()!.SampleHeight(pos.X, pos.Z, out var h, out _))
            {
                pos.Y = h;
            }

            // Every third tree, beginning with the first, is broadleaf: 10 of the 30. None of
            // these objects gets a GalleryItem, so the panorama has no labels.
            world.Spawn(PropTemplates.Tree(p, rng.Range(5f, 9f), broadleaf: i % 3 == 0), pos, Mathx.FromEuler(0f, rng.Range(0f, 360f), 0f));
        }

        world.Spawn(PropTemplates.Building(p, 3, 10f, 8f), centre + new Vector3(-12f, 0f, 20f), Mathx.FromEuler(0f, 10f, 0f));
        world.Spawn(PropTemplates.Building(p, 2), centre + new Vector3(10f, 0f, 10f), Mathx.FromEuler(0f, -15f, 0f));
        world.Spawn(PropTemplates.Tower(p), centre + new Vector3(25f, 0f, 35f), Quaternion.Identity);
        world.Spawn(PropTemplates.Sandbags(p), centre + new Vector3(0f, 0f, 60f), Quaternion.Identity);
    }

    private static void Art(GalleryDirector director, Canvas canvas)
    {
        var view = director.Views.Count;
        // Reuses the previous view's camera, so the scenery behind the interface stays the same
        // when stepping to this view. It needs at least one view in the list.
        var last = director.Views[^1];
        director.Views.Add(new GalleryView("Interface art", last.Eye, last.Target, last.FieldOfView));
        var panel = UiBuilder.Element(canvas.SceneObject, "Art").SceneObject;
        // Registers the panel with its view, so Show switches it on here and off everywhere else.
        // The Show(0) at the end of Build hides it at first.
        director.Panels.Add((view, panel));
        UiBuilder.Image(panel, "Shade", new Vector4(0.1f, 0.11f, 0.12f, 0.55f));

        // Two pages behind tabs: the icons, and the scope on its own.
        var icons = UiBuilder.Element(panel, "Icons page").SceneObject;
        var scopePage = UiBuilder.Element(panel, "Scope page").SceneObject;
        var pages = new[] { (Page: icons, Tab: "ICONS", X: 40f), (Page: scopePage, Tab: "SCOPE", X: 220f) };
        var group = new props_shower[pages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            var tab = UiBuilder.Button(panel, pages[i].Tab + " tab", pages[i].Tab, Vector4.One, new Vector4(0.08f, 0.08f, 0.1f, 1f), fontSize: 22);
            tab.RectTransform.Place(new Vector2(0f, 1f), new Vector2(pages[i].X + 80f, -70f), new Vector2(160f, 48f));
            group[i] = pages[i].Page.AddComponent<props_shower>();
            group[i].parent = tab.GetComponent<Image>();
            // Declared inside the loop so that each click handler captures its own page. Capturing
            // i instead would leave every handler with its final value, 2, which is past the end
            // of the array.
            var shower = group[i];
            tab.OnClick.AddListener(() => shower.disable_objs(shower.SceneObject));
        }

        foreach (var shower in group)
        {
            // A second loop, because each shower is given the whole set of pages so that it can
            // hide the others when its own is opened.
            shower.objs = [.. pages.Select(p => p.Page)];
        }

        panel.AddComponent<FirstTab>().tab = group[0];

        var scope = UiBuilder.Image(scopePage, "Scope", Vector4.One);
        scope.Sprite = IconArt.ScopeOverlay;
        scope.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(620f, 620f));
        var col = 0;
        var row = 0;
        foreach (var (name, sprite) in IconArt.All)
        {
            // Skipped before the column advances, so the scope, which has a page of its own,
            // leaves no hole in the grid.
            if (name == "scope")
            {
                continue;
            }

            // Seven cells to a row, 150 apart across and 170 down. The ninth icon drawn has column
            // 1 and row 1, which gives x = 230 and y = −320.
            var at = new Vector2(80f + (col * 150f), -150f - (row * 170f));
            var image = UiBuilder.Image(icons, name, Vector4.One);
            image.Sprite = sprite;
            image.PreserveAspect = true;
            // Slicing stretches the middle of the button and keeps its corners, which allows the
            // wide 130 × 64 shape; the other icons are drawn whole in a square.
            image.Type = name == "button" ? ImageType.Sliced : ImageType.Simple;
            image.RectTransform.Place(new Vector2(0f, 1f), at, name == "button" ? new Vector2(130f, 64f) : new Vector2(110f, 110f));
            var label = UiBuilder.Text(icons, name + " label", name, 16, Vector4.One, TextAnchor.UpperCenter);
            // The caption is 20 wider than a square icon and starts 10 further left, which centres
            // it. It lies 118 down, 8 more than the icon's height.
            label.RectTransform.Place(new Vector2(0f, 1f), at + new Vector2(-10f, -118f), new Vector2(130f, 30f));
            if (++col == 7)
            {
                col = 0;
                row++;
            }
        }
    }

    /// <summary>Effects play once and leave; in the gallery they stay and repeat.</summary>
    private static void Loop(SceneObject effect)
    {
        // Nothing of it leaves or ends: not the effect, nor the embers that would fly off on their own.
        // Switched off before they start, as removing them waits for the end of the frame they start in.
        foreach (var c in effect.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (c is Common.Utilities.destroy_after or Common.Utilities.SelfDestruct or Common.Utilities.remove_parent)
            {
                c.Enabled = false;
                // Destroys the component alone; the effect object it sits on stays in the gallery.
                effect.World.Destroy(c);
            }
        }

        foreach (var player in effect.GetComponentsInChildren<Engine.Animation.ClipPlayer>(includeInactive: true))
        {
            foreach (var name in player.ClipNames)
            {
                // Set on every clip of every player in the hierarchy, so an effect assembled from
                // several animated parts repeats as a whole.
                player[name]!.WrapMode = Engine.Animation.WrapMode.Loop;
            }
        }

        effect.GetComponent<Engine.Animation.Animator>()?.SetBool("blink", true);
    }

    /// <summary>
    /// Spawns a template and tags it for the director, which collects GalleryItems once in its
    /// Start; exhibits therefore have to be made while the scene is being built. cycle has an
    /// effect if the spawned object itself carries a ClipPlayer, as the director does not search
    /// its children. The object is returned so that callers can adjust its label height, scale or
    /// shadow.
    /// </summary>
    private static SceneObject Exhibit(World world, Template template, string label, int view, Vector3 at, bool cycle = false, float yaw = 180f)
    {
        var o = world.Spawn(template, at, Mathx.FromEuler(0f, yaw, 0f));
        var item = o.AddComponent<GalleryItem>();
        item.Label = label;
        item.View = view;
        item.CycleClips = cycle;
        return o;
    }
}
