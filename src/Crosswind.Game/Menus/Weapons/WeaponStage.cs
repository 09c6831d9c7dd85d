using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Content.Weapons;

namespace Crosswind.Game.Menus.Weapons;

/// <summary>
/// The 3D stand behind the weapon panel: the rifle on show turns on its own camera, and the stand
/// exists on screen only while the panel does (this component sits on the panel and switches it).
/// </summary>
public sealed class WeaponStage : Component
{
    /// <summary>Far below anything a menu backdrop may show, and on a layer only the stand's camera draws.</summary>
    public static readonly Vector3 Place = new(0f, -2000f, 0f);

    public const int Layer = 31;

    [Tuning]
    [TuningRange(-720, 720)]
    public float degreesPerSecond = 40f;

    public SceneObject? stand;
    public Camera? camera;

    /// <summary>Rifle model of weapon N at N; 0 unused, like the carousel.</summary>
    public SceneObject?[] models = [];

    private weapon_selection? panel;
    private int shown = -1;

    /// <summary>Builds the stand, hidden, with one model per weapon, and the component on <paramref name="panel"/> that shows it.</summary>
    public static WeaponStage Build(SceneObject panel, IReadOnlyList<WeaponDefinition> weapons)
    {
        var world = panel.World;
        var stand = world.CreateObject("WeaponStage");
        stand.Transform.Position = Place;
        var eye = world.CreateObject("StageCamera", stand.Transform);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.NearClip = 0.05f;
        camera.FarClip = 20f;
        camera.Depth = 10f;
        camera.CullingMask = 1u << Layer;
        eye.Transform.LocalPosition = new Vector3(0f, 0.3f, 3.2f);
        eye.Transform.LookAt(Place + new Vector3(0f, -0.28f, 0f));
        var sun = world.CreateObject("StageLight", stand.Transform);
        // A key light from above the viewer's right shoulder.
        sun.Transform.LocalPosition = new Vector3(1.6f, 2.4f, 3f);
        sun.Transform.LookAt(Place);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.7f;
        light.Shadows = false;

        var models = new SceneObject?[weapons.Count + 1];
        var rifles = WeaponTemplates.Rifles;
        foreach (var weapon in weapons)
        {
            var build = rifles.FirstOrDefault(r => r.Name == weapon.Model);
            if (build is null)
            {
                continue;
            }

            var turntable = world.CreateObject("Turntable" + weapon.Number, stand.Transform);
            var rifle = world.Spawn(WeaponTemplates.Rifle(build), Vector3.Zero, Quaternion.Identity, turntable.Transform);

            // The rifle's origin is its receiver; the turntable turns it about its middle.
            var middle = Middle(rifle);
            rifle.Transform.LocalPosition = -middle;
            SetLayer(turntable, Layer);
            turntable.SetActive(false);
            models[weapon.Number] = turntable;
        }

        stand.SetActive(false);
        var stage = panel.AddComponent<WeaponStage>();
        stage.stand = stand;
        stage.camera = camera;
        stage.models = models;
        return stage;
    }

    protected override void OnEnable()
    {
        panel = GetComponent<weapon_selection>();
        if (camera is not null)
        {
            // Alone it clears the screen; over a menu camera it draws on what that one drew.
            camera.ClearToSky = !World.FindObjectsOfType<Camera>().Exists(c => c != camera && c.IsActiveAndEnabled);
        }

        stand?.SetActive(true);
        shown = -1;
    }

    protected override void OnDisable()
    {
        if (stand is { IsAlive: true })
        {
            stand.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        var current = panel?.current_weapon ?? 0;
        if (current != shown)
        {
            for (var i = 0; i < models.Length; i++)
            {
                models[i]?.SetActive(i == current);
            }

            shown = current;
        }

        if (current >= 0 && current < models.Length && models[current] is { } model)
        {
            model.Transform.LocalRotation = Mathx.FromEuler(0f, degreesPerSecond * World.Clock.UnscaledDeltaTime, 0f) * model.Transform.LocalRotation;
        }
    }

    private static Vector3 Middle(SceneObject rifle)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in rifle.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is null)
            {
                continue;
            }

            var b = r.Mesh.Bounds.Transformed(r.Transform.LocalToWorld);
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }

        return min.X > max.X ? Vector3.Zero : ((min + max) * 0.5f) - rifle.Transform.Position;
    }

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
        {
            SetLayer(child.SceneObject, layer);
        }
    }
}
