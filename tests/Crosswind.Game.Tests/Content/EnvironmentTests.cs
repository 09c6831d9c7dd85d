/*
 * Checks the harbour, jungle and airbase content from palette to playable level. The theory data
 * names the environments, props and looks, and the tests look these up in the default content,
 * spawn the resulting templates in a fresh host and inspect meshes, colliders, colours and the
 * log. NewProps serves twice: it drives the prop test and tells the showcase test which props
 * belong to an environment. One test instead loads an edited copy of the content folder and
 * deletes it when done.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Enemies;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Content;

/// <summary>
/// The environments beyond the first four (harbour, jungle, airbase): their palettes, props and
/// looks are data, each has a showcase level that plays, and the looks of one stay out of the others.
/// </summary>
public sealed class EnvironmentTests
{
    /// <summary>
    /// The showcase levels are read from beside the test assembly, so they have to be copied to the
    /// build output.
    /// </summary>
    private static readonly string ShowcaseFolder = Path.Combine(AppContext.BaseDirectory, "Levels", "Environments");

    public static TheoryData<string> NewEnvironments() => ["harbour", "jungle", "airbase"];

    // Each new prop, the environment it is made for, and whether bullets and soldiers meet it.
    public static TheoryData<string, string, bool> NewProps() => new()
    {
        { "crane", "harbour", true },
        { "container_red", "harbour", true },
        { "container_blue", "harbour", true },
        { "container_green", "harbour", true },
        { "bollard", "harbour", true },
        { "ship", "harbour", true },
        { "harbour_water", "harbour", false },
        { "palm", "jungle", true },
        { "palm_tall", "jungle", true },
        { "stilt_hut", "jungle", true },
        { "undergrowth", "jungle", false },
        { "undergrowth_dense", "jungle", false },
        { "river_bank", "jungle", false },
        { "river_water", "jungle", false },
        { "hangar", "airbase", true },
        { "control_tower", "airbase", true },
        { "runway", "airbase", true },
        { "aircraft", "airbase", true },
        { "fuel_tank", "airbase", true },
    };

    // Each environment's own soldier and civilians; the looks of every environment are worn as well.
    public static TheoryData<string, string, string[]> OwnLooks() => new()
    {
        { "harbour", "marine", ["civilian_docker", "civilian_fisherman"] },
        { "jungle", "ranger", ["civilian_villager", "civilian_boatman"] },
        { "airbase", "airman", ["civilian_ground_crew", "civilian_pilot"] },
    };

    /// <summary>
    /// Built from the loaded palettes, so a newly added one is held to the haze limits without a
    /// change here.
    /// </summary>
    public static TheoryData<string> EveryPalette()
    {
        var data = new TheoryData<string>();
        foreach (var p in EnvironmentPalettes.All)
        {
            data.Add(p.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(NewEnvironments))]
    public void ANewEnvironmentHasItsOwnSkyLightAndHaze(string name)
    {
        var p = GameContent.Default.Palette(name)!;
        var others = GameContent.Default.Palettes.Where(o => o.Name != name).ToList();

        // Sharing just one of the three with another palette is enough to fail.
        Assert.DoesNotContain(others, o => o.SkyHorizon == p.SkyHorizon || o.Fog == p.Fog || o.Sun == p.Sun);
        // A range from 1 to 1 asks for exactly 1, so these colours must be fully opaque.
        Assert.All(new[] { p.Uniform, p.Foliage, p.Wall, p.GroundLow }, c => Assert.InRange(c.W, 1f, 1f));
    }

    [Theory]
    [MemberData(nameof(EveryPalette))]
    public void TheHazeFadesFarHillsAndLeavesSoldiersAtScopeRangeClear(string name)
    {
        var p = GameContent.Default.Palette(name)!;

        // As the lit shader fogs: what is left of the surface's own colour at a distance.
        static float Left(float density, float metres) => MathF.Exp(-(density * density) * metres * metres);
        // With a density of 0.0048, about 0.92 of the colour is left at 60 m and 0.44 at 190 m, so
        // both checks pass. Together the limits allow densities from roughly 0.0038 to 0.0079; a
        // thinner haze fails at 190 m and a thicker one at 60 m.
        Assert.InRange(Left(p.FogDensity, 60f), 0.8f, 1f);
        Assert.InRange(Left(p.FogDensity, 190f), 0f, 0.6f);
    }

    [Theory]
    [MemberData(nameof(NewProps))]
    public void ANewPropIsBuiltFromItsRecipeInItsEnvironment(string prop, string environment, bool solid)
    {
        var palette = GameContent.Default.Palette(environment)!;
        var template = LevelTemplates.For(palette)[prop];
        using var host = new GameHost();

        var root = host.World.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Gives the prop's components time to run, so that warnings they log are caught below.
        host.Step(10);

        var meshes = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh!).ToList();
        Assert.NotEmpty(meshes);

        // More than a box: a shape of many faces, within what one draw can hold, in more than one colour.
        Assert.All(meshes, m => Assert.InRange(m.Vertices.Length, 60, MeshFactory.MaxVertices));
        Assert.All(meshes, m => Assert.True(m.Colors!.Distinct().Count() >= 2, $"{prop} is painted one flat colour"));
        // Works both ways: a prop listed as not solid fails if it has even one collider.
        Assert.Equal(solid, root.GetComponentsInChildren<Collider>().Any());
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level >= LogLevel.Warning);

        // A second one draws the same meshes, merged once.
        var again = host.World.Spawn(LevelTemplates.For(palette)[prop], Vector3.One, Quaternion.Identity);
        // The template is looked up afresh, so the meshes must be shared between calls to
        // LevelTemplates.For and not just between spawns of one template. Their order has to match
        // too.
        Assert.Equal(meshes, again.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh!));
    }

    [Fact]
    public void WaterShimmersWithoutChangingItsMesh()
    {
        var template = LevelTemplates.For(GameContent.Default.Palette("harbour")!)["harbour_water"];
        using var host = new GameHost();
        var water = host.World.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var surface = water.GetComponentInChildren<MeshRenderer>()!;
        host.Step();
        // Copied out as plain values after a first step, because the material and transform go on
        // changing while the water runs.
        var (colour, height, version) = (surface.Material!.Color, surface.Transform.LocalPosition.Y, surface.Mesh!.Version);

        host.Step(40);

        Assert.NotEqual(colour, surface.Material.Color);
        Assert.NotEqual(height, surface.Transform.LocalPosition.Y);
        // An unchanged version shows that the movement comes from the transform and material,
        // without rewriting the mesh.
        Assert.Equal(version, surface.Mesh.Version);
        // The bobbing must stay within 5 cm of the surface's resting height of 0.
        Assert.InRange(MathF.Abs(surface.Transform.LocalPosition.Y), 0f, 0.05f);
    }

    [Theory]
    [MemberData(nameof(OwnLooks))]
    public void AnEnvironmentDressesItsOwnSoldiersAndCiviliansAndKeepsThemOutOfTheOthers(string environment, string soldier, string[] civilians)
    {
        var content = GameContent.Default;
        var here = content.Palette(environment)!;
        var sounds = Crosswind.Game.Content.Sounds.GameSounds.Shared;

        // Soldier templates are named by look and palette, as in "soldier_marine_harbour".
        Assert.Contains("soldier_" + soldier + "_" + environment, SoldierTemplates.Soldiers(here).Select(t => t.Name));
        Assert.Contains("soldier_rifleman_" + environment, SoldierTemplates.Soldiers(here).Select(t => t.Name));
        Assert.Contains(SoldierTemplates.PatrolPrefix + soldier, LevelTemplates.For(here).Keys);
        var met = CivilianTemplates.Civilians(sounds, here).Select(t => t.Name).ToList();
        // The environment's own civilians and the common civilian_red must be there; further ones
        // are allowed.
        Assert.Superset(new HashSet<string>(civilians.Append("civilian_red")), met.ToHashSet());

        foreach (var elsewhere in content.Palettes.Where(p => p.Name != environment))
        {
            // SoldiersIn returns the looks themselves, so the bare name is compared here, while
            // the template keys below carry the patrol prefix.
            Assert.DoesNotContain(soldier, CharacterLooks.SoldiersIn(content, elsewhere).Select(a => a.Name));
            Assert.DoesNotContain(SoldierTemplates.PatrolPrefix + soldier, LevelTemplates.For(elsewhere).Keys);
            Assert.Empty(CivilianTemplates.Civilians(sounds, elsewhere).Select(t => t.Name).Intersect(civilians));
        }
    }

    [Theory]
    [MemberData(nameof(NewEnvironments))]
    public void AShowcaseLevelPassesTheLoadersChecksAndBuildsItsEnvironment(string environment)
    {
        var path = Path.Combine(ShowcaseFolder, environment + ".json");
        // Parse throws on a level that breaks its rules, so reaching the next line is already part
        // of the test.
        var template = LevelLibrary.Parse(File.ReadAllText(path), path);
        using var host = new GameHost();

        var env = host.World.Spawn(template);
        host.Step(5);

        var palette = GameContent.Default.Palette(environment)!;
        Assert.Equal(palette.Fog, host.World.RenderSettings.FogColor);
        Assert.Equal(palette.FogDensity, host.World.RenderSettings.FogDensity);
        Assert.Contains(env.GetComponentsInChildren<Collider>(), c => c is TerrainCollider);
        // The route is read from the controller's waypoint list, so a waypoint that is in the
        // level but not on that list does not count.
        var route = env.GetComponent<KelGameController>()!.waypoints.Select(o => o!.GetComponent<KelWaypoint>()!).ToList();
        Assert.Contains(route, w => w.civilians.Length > 0);
        // The enemy is recognised only by a name starting with P, so renaming objects in a
        // showcase level can fail this.
        Assert.Contains(route.SelectMany(w => w.enemies), e => e!.Name.StartsWith('P'));

        // Built from the environment's own props, not the first four's.
        var own = NewProps().Select(row => ((string)row[0], (string)row[1])).Where(r => r.Item2 == environment).Select(r => r.Item1).ToHashSet();
        var used = LevelProps(File.ReadAllText(path));
        // Counts different props, not placements: four bollards count as one. The airbase has five
        // props of its own in NewProps, so it may leave out only one.
        Assert.True(used.Count(own.Contains) >= 4, $"{environment} uses {string.Join(", ", used.Where(own.Contains))}");
        // Built alone, without the level scene's player.
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level >= LogLevel.Warning && !e.Message.Contains("no object tagged \"Player\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ALookKeptForAnEnvironmentWithoutAPaletteIsRefused()
    {
        var folder = Path.Combine(Path.GetTempPath(), "crosswind-env-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var sub in new[] { "palettes", "actors" })
            {
                Directory.CreateDirectory(Path.Combine(folder, sub));
                foreach (var file in Directory.GetFiles(Path.Combine(ContentLibrary.DefaultDirectory, sub), "*.json"))
                {
                    File.Copy(file, Path.Combine(folder, sub, Path.GetFileName(file)));
                }
            }

            var civilians = Path.Combine(folder, "actors", "civilians.json");
            // Adding "moon" second keeps "jungle" valid at index 0, so the error must point to
            // Environments[1]. If the text no longer matched, nothing would change, Load would
            // succeed and the Throws below would fail.
            File.WriteAllText(civilians, File.ReadAllText(civilians).Replace("\"Environments\": [\"jungle\"]", "\"Environments\": [\"jungle\", \"moon\"]", StringComparison.Ordinal));

            var e = Assert.Throws<LevelFileException>(() => ContentLibrary.Load(folder));

            // Both jungle civilians name it.
            Assert.Equal(2, e.Errors.Count);
            Assert.All(e.Errors, error =>
            {
                Assert.EndsWith("civilians.json", error.File, StringComparison.Ordinal);
                // The actor's index is left open, so civilians can be reordered without breaking
                // the test.
                Assert.Matches(@"^actors\[\d+\]\.look\.Environments\[1\]$", error.Path);
                // The message goes on to list the known palettes, and "airbase" has to come first
                // in that list.
                Assert.StartsWith("no palette \"moon\"; one of \"airbase\"", error.Message, StringComparison.Ordinal);
            });
        }
        finally
        {
            // Runs even when an assertion fails, so no copy of the content is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Collects the distinct template names from the level's raw JSON, at whatever depth they are
    /// nested. The text is used because spawned objects go by their own names, as P does for a
    /// patrol template. The names are separate strings, so the set stays valid after the document
    /// is disposed.
    /// </summary>
    private static HashSet<string> LevelProps(string json)
    {
        var names = new HashSet<string>();
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        // Recurses through objects and arrays; other values end the walk. A "template" that is
        // neither a string nor null would make GetString throw.
        void Walk(System.Text.Json.JsonElement e)
        {
            if (e.ValueKind == System.Text.Json.JsonValueKind.Object)
            {
                foreach (var p in e.EnumerateObject())
                {
                    if (p.Name == "template")
                    {
                        names.Add(p.Value.GetString()!);
                    }

                    Walk(p.Value);
                }
            }
            else if (e.ValueKind == System.Text.Json.JsonValueKind.Array)
            {
                foreach (var x in e.EnumerateArray())
                {
                    Walk(x);
                }
            }
        }

        Walk(doc.RootElement);
        return names;
    }
}
