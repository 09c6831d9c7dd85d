/*
 * Loads edited copies of the shipped palettes and actor files, to show that new looks need no code
 * and that mistakes are reported clearly. The constructor copies the JSON files to a temporary
 * folder, Change rewrites text inside one of them, and ContentLibrary.Load then reads the folder.
 * xUnit builds a new instance for each test case, so one case's edits cannot reach another, and
 * Dispose deletes the folder afterwards. The edits match exact text in the shipped files, so
 * rewording or reformatting those files can mean updating the strings here.
 */
using System.Numerics;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Navigation;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Enemies;
using Crosswind.Game.Levels;

namespace Crosswind.Game.Tests.Content;

/// <summary>Palettes and actor looks are data: a copy of the shipped content/ with one file changed.</summary>
public sealed class ContentFileTests : IDisposable
{
    /// <summary>
    /// Must stay equal to the Shirt in SniperLook, as the test looks for this exact colour among
    /// the mesh colours.
    /// </summary>
    private static readonly Vector4 Magenta = new(0.9f, 0.05f, 0.7f, 1f);
    /// <summary>
    /// Must stay equal to Uniform in DuskPalette.
    /// </summary>
    private static readonly Vector4 DuskUniform = new(0.5f, 0.1f, 0.6f, 1f);
    /// <summary>
    /// Must stay equal to Fog in DuskPalette.
    /// </summary>
    private static readonly Vector4 DuskFog = new(0.3f, 0.2f, 0.4f, 1f);

    /// <summary>
    /// The palette holds no name of its own. The test saves it as dusk.json and then asks for
    /// "dusk".
    /// </summary>
    private const string DuskPalette = """
    {
      "SkyTop": [0.2, 0.2, 0.4, 1], "SkyHorizon": [0.6, 0.4, 0.5, 1], "Fog": [0.3, 0.2, 0.4, 1],
      "Ambient": [0.3, 0.3, 0.35, 1], "Sun": [1, 0.7, 0.6], "FogDensity": 0.004,
      "GroundLow": [0.4, 0.35, 0.3, 1], "GroundHigh": [0.45, 0.4, 0.35, 1], "Rock": [0.4, 0.4, 0.42, 1],
      "Foliage": [0.2, 0.3, 0.25, 1], "Bark": [0.3, 0.22, 0.2, 1], "Wall": [0.6, 0.55, 0.5, 1],
      "Roof": [0.35, 0.3, 0.3, 1], "Uniform": [0.5, 0.1, 0.6, 1], "UniformDark": [0.3, 0.05, 0.35, 1],
      "Gear": [0.2, 0.2, 0.2, 1], "Vehicle": [0.4, 0.4, 0.45, 1]
    }
    """;

    /// <summary>
    /// A fragment, not a whole document: it is spliced in ahead of the first actor, so it needs its
    /// trailing comma. Trousers names a palette colour while Shirt gives its own numbers, which
    /// lets the test tell the two kinds of colour apart.
    /// </summary>
    private const string SniperLook = """
    {
      "name": "sniper",
      "look": {
        "Skin": [0.7, 0.5, 0.4, 1], "Shirt": [0.9, 0.05, 0.7, 1], "Trousers": "Uniform", "Shoes": [0.1, 0.1, 0.1, 1],
        "Headgear": "Beret", "HeadgearColor": {"palette": "Gear", "shade": 0.5}
      },
      "components": {"enemy_attacking_1": {"speed": 7}}
    },
    """;

    // A start waypoint whose one soldier is a patrol of the new look, in the new palette.
    private const string DuskLevel = """
    {
      "palette": "dusk",
      "terrain": null,
      "components": { "KelGameController": { "currentWaypoint": "@Route/WP1", "waypoints": ["@Route/WP1"] } },
      "objects": [
        { "name": "Route", "children": [
          { "name": "WP1", "position": [0, 1.6, 0], "components": { "KelWaypoint": { "nextWaypoint": [], "enemies": ["@Soldiers/P"] } } }
        ] },
        { "name": "Soldiers", "children": [ { "name": "P", "template": "patrol_sniper", "position": [0, 0, -30], "active": false } ] }
      ]
    }
    """;

    /// <summary>
    /// The random part keeps test cases that run side by side out of each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crosswind-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only the palettes and actors folders are copied, so the shipped files stay untouched
    /// whatever a test writes.
    /// </summary>
    public ContentFileTests()
    {
        foreach (var sub in new[] { "palettes", "actors" })
        {
            Directory.CreateDirectory(Path.Combine(folder, sub));
            foreach (var file in Directory.GetFiles(Path.Combine(ContentLibrary.DefaultDirectory, sub), "*.json"))
            {
                File.Copy(file, Path.Combine(folder, sub, Path.GetFileName(file)));
            }
        }
    }

    /// <summary>
    /// The columns are the file, the text to find, its replacement, and how the error must begin
    /// after the file name. For example, changing forest's FogDensity to -0.003 must give
    /// "FogDensity: must be between 0 and 1, found -0.003". Indexes such as actors[13] count
    /// positions in the shipped file, so inserting or moving an actor there shifts them. A row must
    /// cause exactly one error.
    /// </summary>
    public static TheoryData<string, string, string, string> Mistakes() => new()
    {
        { "palettes/desert.json", "\"Fog\": [0.88, 0.82, 0.70, 1],", "", "Palette needs \"Fog\"" },
        { "palettes/city.json", "\"Wall\": [0.70, 0.64, 0.56, 1]", "\"Wall\": [0.70, 0.64, 5.6, 1]", "Wall: each part of a colour is 0 to 1" },
        { "palettes/forest.json", "\"FogDensity\": 0.0048,", "\"FogDensity\": -0.003,", "FogDensity: must be between 0 and 1, found -0.003" },
        { "actors/soldiers.json", "\"Skin\": [0.72, 0.52, 0.38, 1],\n        \"Shirt\": \"Uniform\"", "\"Skin\": [0.72, 0.52, 0.38, 1],\n        \"Shirt\": \"Uniforms\"", "actors[0].look.Shirt: no palette colour \"Uniforms\"" },
        { "actors/props.json", "\"Recipe\": \"Crane\"", "\"Recipe\": \"Cranes\"", "actors[13].look.Recipe: expected one of \"Barrel\"" },
        { "actors/soldiers.json", "\"Environments\": [\"harbour\"]", "\"Environments\": \"harbour\"", "actors[3].look.Environments: expected" },
        { "actors/soldiers.json", "\"fire_rate_max\": 4.6", "\"fire_rate_max\": 4.6, \"can_run\": true", "components.enemy_attacking_1.can_run: \"can_run\" is runtime state, not a setting a content file may choose" },
        { "actors/soldiers.json", "\"PatrolGait\": {}", "\"PatrolGate\": {}", "roles.patrol.PatrolGate: unknown component \"PatrolGate\"" },
        { "actors/soldiers.json", "\"waypoint\": {", "\"sentry\": {", "roles.sentry: unknown key; one of \"waypoint\", \"patrol\"" },
        { "actors/civilians.json", "\"Shirt\": [0.86, 0.18, 0.16, 1]", "\"Shirt\": \"Uniform\"", "actors[0].look.Shirt: these colours are the same in every environment" },
        { "actors/civilians.json", "{\"Civilian\": {\"speed\": 4.5}}", "{\"Civilian\": {\"objToTarget\": \"@Head\"}}", "actors[0].components.Civilian.objToTarget: an actor file has no tree of objects" },
        { "actors/props.json", "\"Recipe\": \"Crate\"", "\"Recipe\": \"Box\"", "actors[2].look.Recipe: expected one of \"Barrel\"" },
        { "actors/props.json", "{\"Recipe\": \"Crate\", \"Paint\": [0.62, 0.46, 0.28, 1]}", "{\"Recipe\": \"Crate\"}", "actors[2].look: PropLook needs \"Paint\"" },
        { "actors/props.json", "\"Floors\": 3,", "\"Floors\": -3,", "actors[6].look.Floors: must be between 0 and 50, found -3" },
        { "actors/soldiers.json", "\"fire_rate_max\": 4.6", "\"fire_rate_max\": -4.6", "components.enemy_attacking_1.fire_rate_max: must be 0 or more, found -4.6" },
        { "actors/civilians.json", "{\"Civilian\": {\"speed\": 4.5}}", "{\"Civilian\": {\"speed\": 1e999}}", "actors[0].components.Civilian.speed: expected a number a float can hold, found 1e999" },
        { "actors/vehicles.json", "\"name\": \"jet\"", "\"name\": \"humvee\"", "actors[3].name: \"humvee\" is given twice" },
        { "actors/vehicles.json", "\"attack_bird\",", "\"attack_bird\"", "not valid JSON (line" },
        { "actors/rifles.json", "\"BarrelLength\": 0.75,", "\"BarrelLength\": \"long\",", "actors[0].look.BarrelLength: expected a number, found \"long\"" },
        { "actors/rifles.json", "\"name\": \"hunter\",", "\"name\": \"hunter\", \"components\": {\"ClipPlayer\": {}},", "actors[0].components: the game builds these itself" },
    };

    public void Dispose()
    {
        // Deleting a folder that is not there would throw, hence the check.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ANewSoldierLookAndANewPaletteAreData()
    {
        File.WriteAllText(Path.Combine(folder, "palettes", "dusk.json"), DuskPalette);
        // Splicing right after the opening bracket makes the sniper the first actor, which the
        // lookup of soldier 0 at the end of this test relies on.
        Change("actors/soldiers.json", "\"actors\": [", "\"actors\": [" + SniperLook);
        var content = ContentLibrary.Load(folder);
        var dusk = content.Palette("dusk")!;
        using var host = new GameHost();

        var env = host.World.Spawn(LevelLibrary.Parse(DuskLevel, "content/levels/9.json", content));

        // The level is lit and fogged by the new palette.
        Assert.Equal(DuskFog, host.World.RenderSettings.FogColor);

        // The patrol of the new look carries what the file gives every soldier, every patrol and him.
        var patrol = env.Transform.Find("Soldiers/P")!.SceneObject;
        var attack = patrol.GetComponent<enemy_attacking_1>()!;
        // The speed of 7 comes from SniperLook's own components. It sets no fire rates, so 3.2 and
        // 4.6 must come from the settings soldiers.json shares between its actors, which shows
        // that his entry is merged with them and does not replace them.
        Assert.Equal((3.2f, 4.6f, 7f), (attack.fire_rate_min, attack.fire_rate_max, attack.speed));
        Assert.False(attack.can_hawk_eye);
        Assert.NotNull(patrol.GetComponent<PatrolFire>());
        Assert.NotNull(patrol.GetComponent<NavAgent>());

        // He wears his own shirt and the new palette's uniform.
        var colours = patrol.GetComponentsInChildren<MeshRenderer>(includeInactive: true).SelectMany(r => r.Mesh?.Colors ?? []).ToHashSet();
        Assert.Contains(Magenta, colours);
        Assert.Contains(DuskUniform, colours);

        // The waypoint soldiers have the look too, named by kind and palette.
        Assert.Contains("soldier_sniper_dusk", SoldierTemplates.Soldiers(content, dusk).Select(t => t.Name));
        // Trousers was written as "Uniform", so this shows the name resolved against the dusk
        // palette.
        Assert.Equal(DuskUniform, CharacterLooks.Soldiers(content, dusk)[0].Trousers);
    }

    [Fact]
    public void TheShippedContentKnowsNothingOfTheNewOnes()
    {
        // No content is passed here, so the level is checked against the default content, where
        // "dusk" must be missing even though another test loads a palette of that name.
        var e = Assert.Throws<LevelFileException>(() => LevelLibrary.Parse(DuskLevel, "content/levels/9.json"));

        Assert.Contains(e.Errors, x => x.Path == "palette" && x.Message.StartsWith("no palette \"dusk\"", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void ABrokenContentFileIsOneLineNamingTheFileAndThePath(string file, string replace, string with, string expected)
    {
        Change(file, replace, with);

        var e = Assert.Throws<LevelFileException>(() => ContentLibrary.Load(folder));

        // One mistake must not set off follow-on errors.
        var error = Assert.Single(e.Errors);
        Assert.EndsWith(file, error.File, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        // Only the start is compared, so a message may go on, for instance to list the remaining
        // choices.
        Assert.StartsWith($"{error.File}: {expected}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryBrokenFileIsReportedAtOnce()
    {
        Change("actors/props.json", "\"Recipe\": \"Crate\"", "\"Recipe\": \"Box\"");
        // Renaming the key may count both as a missing Fog and as an unknown Mist, so the check
        // below reduces the errors to distinct files.
        Change("palettes/snow.json", "\"Fog\"", "\"Mist\"");

        var e = Assert.Throws<LevelFileException>(() => ContentLibrary.Load(folder));

        // Cutting off the folder and its separator leaves the relative path, and sorting makes the
        // order of loading irrelevant.
        Assert.Equal(["actors/props.json", "palettes/snow.json"], e.Errors.Select(x => x.File[(folder.Length + 1)..]).Distinct().Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Replaces each occurrence of the text in one copied file, so the text must be specific enough
    /// to hit only what the test means to change.
    /// </summary>
    private void Change(string file, string replace, string with)
    {
        var path = Path.Combine(folder, file);
        var text = File.ReadAllText(path);
        // Without this check, text that no longer matches would leave the file as it was, and the
        // test would fail later with a misleading reason.
        Assert.Contains(replace, text);
        File.WriteAllText(path, text.Replace(replace, with, StringComparison.Ordinal));
    }
}
