/*
 * Checks how the store catalogue is read from JSON: the shipped packs, a small well-formed text, a
 * set of broken variants and a path with no file. The broken variants start from the one good text
 * and swap a fragment of it, so the inline data depends on its exact spelling. Mistakes come back
 * together in a LevelFileException, whose error list is then checked line by line.
 */
using Crosswind.Game.Content.Data;
using Crosswind.Game.Items.Store;
using Crosswind.Game.Localisation;

namespace Crosswind.Game.Tests.Items.Store;

public sealed class StoreCatalogTests
{
    /// <summary>
    /// The cases below find their fragments by exact ordinal match, spacing included. A fragment
    /// that no longer matched would leave the text valid, and Assert.Throws would then fail. The
    /// comma after the last list is accepted by the reader.
    /// </summary>
    private const string Good = """
        {
          "medic": [{"name": "pack1", "items": 1, "price": 20}],
          "airstrike": [{"name": "cluster3", "items": 3, "price": 0}],
          "rockets": [{"name": "Bundle5", "items": 5, "price": 60}, {"name": "Bundle1", "items": 1, "price": 15}],
        }
        """;

    [Fact]
    public void TheShippedPacksAreReadAndAFileOfTheRightShapeGivesItsPacksInOrder()
    {
        Assert.True(StoreCatalog.TryShipped(out var shipped, out var error), error);
        Assert.All(Enum.GetValues<StoreTab>(), tab => Assert.InRange(shipped[tab].Count, 1, StoreCatalog.MaxPacks));

        var read = StoreCatalog.Read(Good, "store.json");
        Assert.Equal([new StorePack(Word_is.pack1, 1, 20)], read[StoreTab.medic]);
        // A price of 0 is the lowest allowed, so a free pack must be read like the others.
        Assert.Equal([new StorePack(Word_is.cluster3, 3, 0)], read[StoreTab.airstrike]);
        // File order is kept: the bundle of 5 stays ahead of the bundle of 1, with no sorting by
        // size or price.
        Assert.Equal([new StorePack(Word_is.Bundle5, 5, 60), new StorePack(Word_is.Bundle1, 1, 15)], read[StoreTab.rockets]);
    }

    /// <summary>
    /// Digits are tried as a name and as a tab because enum parsing in .NET takes "1" as a value of
    /// StoreTab, while the file has to spell the tab out.
    /// </summary>
    [Theory]
    [InlineData("\"price\": 20}]", "\"price\": -1}]", "medic[0].price: must be a whole number from 0 to 1000000, found -1")]
    [InlineData("\"price\": 20}]", "\"price\": 20.5}]", "medic[0].price: must be a whole number from 0 to 1000000, found 20.5")]
    [InlineData("\"price\": 20}]", "\"price\": \"20\"}]", "medic[0].price: must be a whole number from 0 to 1000000, found \"20\"")]
    [InlineData("\"items\": 1, \"price\": 20", "\"items\": 0, \"price\": 20", "medic[0].items: must be a whole number from 1 to 1000, found 0")]
    [InlineData("\"items\": 1, \"price\": 20", "\"price\": 20", "medic[0]: a pack needs \"items\"")]
    [InlineData("\"pack1\"", "\"potion\"", "medic[0].name: \"potion\" is not a word of the language tables")]
    [InlineData("\"pack1\"", "\"65\"", "medic[0].name: \"65\" is not a word of the language tables")]
    [InlineData("\"price\": 20}]", "\"price\": 20, \"colour\": \"red\"}]", "medic[0].colour: a pack has no such field")]
    [InlineData("[{\"name\": \"pack1\", \"items\": 1, \"price\": 20}]", "[]", "medic: a tab sells 1 to 3 packs, found 0")]
    [InlineData("[{\"name\": \"pack1\", \"items\": 1, \"price\": 20}]", "{}", "medic: expected a list of packs, found an object")]
    [InlineData("[{\"name\": \"pack1\", \"items\": 1, \"price\": 20}]", "[7]", "medic[0]: expected a pack {\"name\", \"items\", \"price\"}, found 7")]
    [InlineData("\"medic\"", "\"grenades\"", "grenades: not a tab of the store (medic, airstrike, rockets)")]
    [InlineData("\"medic\"", "\"1\"", "1: not a tab of the store")]
    [InlineData("\"rockets\": [{\"name\": \"Bundle5\", \"items\": 5, \"price\": 60}, {\"name\": \"Bundle1\", \"items\": 1, \"price\": 15}],", "", "store.json: needs the tab \"rockets\"")]
    [InlineData("{", "[", "store.json: the store file is one JSON object of tabs")]
    [InlineData("\"medic\":", "\"medic\"", "store.json: not valid JSON (line 2")]
    public void AMistakeIsOneLineNamingTheFileAndThePath(string part, string replacement, string message)
    {
        var json = Good.Replace(part, replacement, StringComparison.Ordinal);
        // The replacement above turns each brace into a bracket, which is not JSON at all.
        // Wrapping the good text in a list keeps the syntax valid, so the kind of the root is what
        // gets reported.
        if (replacement == "[")
        {
            json = "[" + Good + "]";
        }

        var e = Assert.Throws<LevelFileException>(() => StoreCatalog.Read(json, "store.json"));

        // One line a mistake (a tab named wrong is also a tab missing).
        var lines = e.Errors.Select(x => x.ToString()).ToList();
        Assert.Contains(lines, line => line.Contains(message, StringComparison.Ordinal));
        Assert.All(lines, line => Assert.StartsWith("store.json: ", line));
        Assert.All(lines, line => Assert.DoesNotContain('\n', line));
        Assert.InRange(lines.Count, 1, 2);
    }

    [Fact]
    public void AMissingFileIsSaidSo()
    {
        // The directory is absent as well as the file, and that too must arrive as a single
        // LevelFileException entry, not as the runtime's own IO exception.
        var e = Assert.Throws<LevelFileException>(() => StoreCatalog.Load(Path.Combine(Path.GetTempPath(), "no-such-store", "store.json")));
        Assert.EndsWith("store.json: missing", Assert.Single(e.Errors).ToString());
    }
}
