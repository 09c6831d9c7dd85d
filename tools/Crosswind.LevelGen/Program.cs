using Crosswind.LevelGen;

// Writes the generated levels of the plan into the levels folder, checked by the game's reader.
// Usage: crosswind-levelgen [LEVELS_FOLDER]   (default: content/levels of the repository)
var folder = args.Length > 0 ? args[0] : FindLevels();
if (args.Length > 1 || folder is null or "--help" or "-h")
{
    Console.Error.WriteLine("usage: crosswind-levelgen [LEVELS_FOLDER]  (the folder with plan.tsv, curve.tsv and environments.tsv)");
    return 2;
}

try
{
    var problems = Generator.FromFolder(folder).WriteAll(folder, Console.Out);
    foreach (var p in problems)
    {
        Console.Error.WriteLine(p);
    }

    return problems.Count == 0 ? 0 : 1;
}
catch (Exception e) when (e is TableException or IOException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

static string? FindLevels()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Crosswind.sln")))
        {
            return Path.Combine(dir.FullName, "content", "levels");
        }
    }

    return null;
}
