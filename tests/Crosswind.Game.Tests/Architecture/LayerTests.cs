using System.Reflection;

namespace Crosswind.Game.Tests.Architecture;

public class LayerTests
{
    private const string GamePrefix = "Crosswind.Game.";
    private const string AnyTypeOf = ".*";

    /// <summary>
    /// The game's folders, lowest first; a folder may name its own rank and those below. A lower
    /// folder that needs a higher one asks through an interface in Common.
    /// </summary>
    private static readonly string[][] Ranks =
    [
        ["Common"],
        ["Content"],
        ["Audio", "Localisation"],
        ["Presentation"],
        ["Enemies", "Rifle", "Items"],
        ["Mission"],
        ["Levels"],
        ["Menus", "Ads"],
        ["Demo", "PhysicsDemo", "SoundBoard", "UiDemo", "Gallery", "root"],
    ];

    /// <summary>
    /// Upward references allowed for a while, each line as the test reports it; a line that no
    /// longer happens fails, so the list only shrinks.
    /// </summary>
    private static readonly string[] KnownExceptions = [];

    public static TheoryData<string, string, string> OuterAssemblies() => new()
    {
        // assembly, an assembly it must not reference, and the namespace of that assembly's types
        { "Crosswind.Engine", "Crosswind.Game", GamePrefix },
        { "Crosswind.Engine", "crosswind", "Crosswind.Desktop." },
        { "Crosswind.Engine", "Raylib-cs", "Raylib_cs." },
        { "Crosswind.Game", "crosswind", "Crosswind.Desktop." },
        { "Crosswind.Game", "Raylib-cs", "Raylib_cs." },
    };

    [Fact]
    public void EveryGameFolderNamesOnlyItsOwnRankAndThoseBelow()
    {
        var game = typeof(GameScenes).Assembly.Location;
        Assert.True(File.Exists(Path.ChangeExtension(game, ".pdb")), "The game's PDB is missing: without its imports a constant read from a higher folder goes unseen.");
        var references = TypeReferenceReader.Read(game);
        var unplaced = new SortedSet<string>(StringComparer.Ordinal);
        var upward = new List<(string From, string To, string ToLayer, string Line, string Site)>();
        foreach (var r in references)
        {
            if (!IsGame(r.From) || !IsGame(r.To))
            {
                continue;
            }

            var fromLayer = LayerOf(r.From);
            var toLayer = LayerOf(r.To);
            if (fromLayer is null || toLayer is null)
            {
                unplaced.Add(fromLayer is null ? r.From : r.To);
            }
            else if (Rank(toLayer) > Rank(fromLayer))
            {
                upward.Add((r.From, r.To, toLayer, $"{Short(r.From)} ({fromLayer}) names {Short(r.To)} ({toLayer})", r.Site));
            }
        }

        Assert.True(unplaced.Count == 0, "These types sit in no folder of the layer list:\n" + string.Join("\n", unplaced));

        // A namespace import is news only where no type of that folder is named already: it is
        // how a constant read from a higher folder shows.
        var namedLayers = upward.Where(u => !u.To.EndsWith(AnyTypeOf, StringComparison.Ordinal)).Select(u => (u.From, u.ToLayer)).ToHashSet();
        upward.RemoveAll(u => u.To.EndsWith(AnyTypeOf, StringComparison.Ordinal) && namedLayers.Contains((u.From, u.ToLayer)));

        var known = new HashSet<string>(KnownExceptions, StringComparer.Ordinal);
        var fresh = upward.Where(u => !known.Contains(u.Line)).Select(u => $"{u.Line}   (in {u.Site})").ToList();
        var stale = KnownExceptions.Except(upward.Select(u => u.Line), StringComparer.Ordinal).ToList();
        Assert.True(fresh.Count == 0, "A lower folder names a higher one; ask through an interface in Common, or move the type:\n" + string.Join("\n", fresh));
        Assert.True(stale.Count == 0, "Known exceptions that no longer happen; take them off the list:\n" + string.Join("\n", stale));
    }

    [Theory]
    [MemberData(nameof(OuterAssemblies))]
    public void AnInnerAssemblyKnowsNothingOfAnOuterOne(string assembly, string outerAssembly, string outerNamespace)
    {
        var inner = Assembly.Load(assembly);

        Assert.DoesNotContain(inner.GetReferencedAssemblies(), a => a.Name == outerAssembly);
        var named = TypeReferenceReader.Read(inner.Location)
            .Where(r => r.To.StartsWith(outerNamespace, StringComparison.Ordinal))
            .Select(r => $"{r.From} names {r.To} (in {r.Site})");
        Assert.Empty(named);
    }

    private static bool IsGame(string fullName) => fullName.StartsWith(GamePrefix, StringComparison.Ordinal);

    private static string Short(string fullName) => fullName[GamePrefix.Length..];

    /// <summary>The folder a game type (or "Namespace.*") lives in, from its namespace; null for a folder not in the list.</summary>
    private static string? LayerOf(string fullName)
    {
        var parts = Short(fullName).Split('.');
        if (parts.Length == 1)
        {
            return "root";
        }

        var folder = parts[0];
        return Ranks.Any(rank => rank.Contains(folder)) ? folder : null;
    }

    private static int Rank(string layer) => Array.FindIndex(Ranks, rank => rank.Contains(layer));
}
