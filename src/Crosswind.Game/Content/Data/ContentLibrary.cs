using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Content.Props;
using Crosswind.Game.Content.Vehicles;
using Crosswind.Game.Content.Weapons;

namespace Crosswind.Game.Content.Data;

/// <summary>
/// The content files: palettes/NAME.json, one per environment, and actors/soldiers.json,
/// civilians.json, props.json, vehicles.json and rifles.json. Every file is checked whole.
/// </summary>
public static class ContentLibrary
{
    /// <summary>The roles the game builds soldiers for: standing at a waypoint's marker, or patrolling the level.</summary>
    public const string WaypointRole = "waypoint";

    public const string PatrolRole = "patrol";

    /// <summary>The content shipped next to the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Reads every content file of the directory; throws <see cref="LevelFileException"/> listing every mistake.</summary>
    public static GameContent Load(string directory)
    {
        var errors = new List<LevelError>();
        var palettes = new List<Palette>();
        var paletteDirectory = Path.Combine(directory, "palettes");
        var paths = Directory.Exists(paletteDirectory) ? Directory.GetFiles(paletteDirectory, "*.json") : [];
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths)
        {
            Collect(errors, () => palettes.Add(PaletteReader.Read(File.ReadAllText(path), DisplayName(path), Path.GetFileNameWithoutExtension(path))));
        }

        if (palettes.Count == 0 && errors.Count == 0)
        {
            errors.Add(new LevelError(DisplayName(paletteDirectory), "", "no palette files (NAME.json)"));
        }

        var soldiers = Actors(directory, "soldiers", errors, [WaypointRole, PatrolRole], _ => NewLook());
        var civilians = Actors(directory, "civilians", errors, [], _ => NewLook(), paletteColours: false);
        var props = Actors(directory, "props", errors, [], _ => New<PropLook>());
        var vehicles = Actors(directory, "vehicles", errors, [], _ => New<VehicleLook>());
        var rifles = Actors(directory, "rifles", errors, [], name => New<RifleBuild>(name), components: false);
        CheckEnvironments(directory, "soldiers", soldiers, palettes, errors);
        CheckEnvironments(directory, "civilians", civilians, palettes, errors);
        if (errors.Count > 0)
        {
            throw new LevelFileException(errors);
        }

        return new GameContent(palettes, soldiers!, civilians!, props!, vehicles!, rifles!);
    }

    // Shipped files read as "content/levels/2.json", whatever directory the program runs from.
    internal static string DisplayName(string path)
    {
        var full = Path.GetFullPath(path);
        var relative = Path.GetRelativePath(AppContext.BaseDirectory, full);
        var shown = relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? full : relative;
        return shown.Replace('\\', '/');
    }

    private static ActorFile<T>? Actors<T>(string directory, string name, List<LevelError> errors, string[] roles, Func<string, T> make, bool paletteColours = true, bool components = true)
        where T : class
    {
        var path = Path.Combine(directory, "actors", name + ".json");
        if (!File.Exists(path))
        {
            errors.Add(new LevelError(DisplayName(path), "", "missing"));
            return null;
        }

        ActorFile<T>? file = null;
        Collect(errors, () => file = ActorReader<T>.Read(File.ReadAllText(path), DisplayName(path), roles, make, paletteColours, components));
        return file;
    }

    // A look kept for an environment names one that has a palette.
    private static void CheckEnvironments(string directory, string name, ActorFile<HumanoidLookEntry>? file, List<Palette> palettes, List<LevelError> errors)
    {
        if (file is null || palettes.Count == 0)
        {
            return;
        }

        for (var i = 0; i < file.Actors.Count; i++)
        {
            var environments = file.Actors[i].Look.Environments;
            for (var j = 0; j < environments.Length; j++)
            {
                if (!palettes.Exists(p => p.Name == environments[j]))
                {
                    var known = string.Join(", ", palettes.Select(p => $"\"{p.Name}\""));
                    errors.Add(new LevelError(DisplayName(Path.Combine(directory, "actors", name + ".json")), $"actors[{i}].look.Environments[{j}]", $"no palette \"{environments[j]}\"; one of {known}"));
                }
            }
        }
    }

    private static void Collect(List<LevelError> errors, Action read)
    {
        try
        {
            read();
        }
        catch (LevelFileException e)
        {
            errors.AddRange(e.Errors);
        }
    }

    // Looks are made empty and filled in by the reader, which names every required member left out.
    private static HumanoidLookEntry NewLook() => New<HumanoidLookEntry>();

    private static T New<T>(string? name = null)
        where T : class
    {
        var look = (T)Activator.CreateInstance(typeof(T))!;
        if (name is not null)
        {
            typeof(T).GetProperty("Name")!.SetValue(look, name);
        }

        return look;
    }
}
