/*
 * Checks how the links file is read: the shipped file must load through TryRead, and JSON text
 * handed to Parse must either give a table or throw. The refusal and store tests start from one
 * good text and replace a single piece of it, so one value alone decides the outcome. A refusal is
 * compared by its full message, which gives the file name, then the dotted key, then the reason.
 */
using Crosswind.Game.Menus.MainMenu;

namespace Crosswind.Game.Tests.Menus;

/// <summary>The links file: only plain web addresses, and a mistake names the file and the place.</summary>
public sealed class LinkFileTests
{
    /// <summary>
    /// Each piece a test swaps must occur here just once, since Replace changes every occurrence.
    /// The amazon addresses use http, so a successful read also proves that plain http is accepted.
    /// </summary>
    private const string Good = """
    {
      "plate_form": "android",
      "android": { "app": "https://a.example/app", "more_games": "https://a.example/more" },
      "amazon": { "app": "http://b.example/app", "more_games": "http://b.example/more" },
      "privacy": "https://a.example/privacy",
      "title": "Crosswind"
    }
    """;

    [Fact]
    public void The_shipped_links_read_and_are_web_pages()
    {
        var (table, error) = LinkFile.TryRead(LinkFile.DefaultPath);

        Assert.Null(error);
        Assert.StartsWith("https://", table!.AndroidApp, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("https://a.example/app", "file:///etc/passwd", "links.json: android.app: \"file:///etc/passwd\" is not a plain http or https address")]
    [InlineData("https://a.example/privacy", "javascript:alert(1)", "links.json: privacy: \"javascript:alert(1)\" is not a plain http or https address")]
    [InlineData("http://b.example/more", "ftp://b.example/more", "links.json: amazon.more_games: \"ftp://b.example/more\" is not a plain http or https address")]
    [InlineData("https://a.example/more", "https://a.example/more; rm -rf ~", "links.json: android.more_games: \"https://a.example/more; rm -rf ~\" is not a plain http or https address")]
    [InlineData("\"plate_form\": \"android\"", "\"plate_form\": \"itunes\"", "links.json: plate_form: \"itunes\" is not a store: \"android\" or \"amazon\"")]
    [InlineData("\"title\"", "\"name\"", "links.json: name: unknown key; the keys are \"plate_form\", \"android\", \"amazon\", \"privacy\", \"title\"")]
    [InlineData("\"privacy\": \"https://a.example/privacy\",", "", "links.json: privacy: missing")]
    public void A_value_that_is_not_a_web_page_is_refused_with_its_place(string replace, string with, string message)
    {
        // If the piece were not in the text, Replace would change nothing, Parse would succeed and
        // the test would fail at Throws.
        var json = Good.Replace(replace, with, StringComparison.Ordinal);

        var e = Assert.Throws<InvalidDataException>(() => LinkFile.Parse(json, "links.json"));

        Assert.Equal(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("android", "https://a.example/app", "https://a.example/more")]
    [InlineData("amazon", "http://b.example/app", "http://b.example/more")]
    public void The_store_chosen_gives_the_games_page_and_the_makers_listing(string store, string app, string more)
    {
        // The comma after the name picks out the plate_form value; the "android" key of the link
        // object is followed by a colon and stays.
        var table = LinkFile.Parse(Good.Replace("\"android\",", $"\"{store}\",", StringComparison.Ordinal), "links.json");

        Assert.Equal(store == "amazon" ? LinkTable.Amazon : LinkTable.Android, table.PlateForm);
        Assert.Equal(app, store == "amazon" ? table.AmazonApp : table.AndroidApp);
        Assert.Equal(more, store == "amazon" ? table.AmazonMoreGames : table.AndroidMoreGames);
    }
}
