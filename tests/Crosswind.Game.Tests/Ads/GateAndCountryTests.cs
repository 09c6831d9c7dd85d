/*
 * Tests how the release flags and the stored country are set. The date components compare a
 * supplied clock with an opening day, and take the stored release mark and the country into
 * account. GeoData asks a lookup for the country and writes the answer to the same preferences, so
 * its result decides what the date check and the banners allow later. The last tests check the
 * limits of the HTTPS lookup: how long a reply may be and which addresses it accepts.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Ads;
using Crosswind.Game.Common;

namespace Crosswind.Game.Tests.Ads;

/// <summary>The release-date gates and the country lookup that feeds the country rule.</summary>
public sealed class GateAndCountryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no row sees preferences or
    /// run flags left by another.
    /// </summary>
    private readonly GameHost host = new(seed: 3, prefs: PreferenceStore.InMemory(new Log()));

    public void Dispose() => host.Dispose();

    private PreferenceStore Prefs => host.World.Prefs;

    /// <summary>
    /// The first two rows fix the edge: closed on 27 May 2016, open on the 28th. Opening also
    /// stores 1, and a stored 1 keeps both gates open even with a date in 2010 and "Pakistan" as
    /// the country. Without that mark, "Pakistan" holds them shut after the date has passed, as in
    /// the 2017 row.
    /// </summary>
    public static TheoryData<string, int?, string, bool, int, bool> Dates() => new()
    {
        // today, stored dev_rel (null: absent), stored country, released, dev_rel after, starter released
        { "2016-05-27", null, "", false, 0, false },
        { "2016-05-28", null, "", true, 1, true },
        { "2015-12-31", 0, "", false, 0, false },
        { "2016-06-01", 0, "", true, 1, true },
        { "2017-01-01", 0, "Pakistan", false, 0, false },
        { "2010-01-01", 1, "Pakistan", true, 1, true },
        { "2016-05-27", 1, "", true, 1, true },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void TheGatesOpenOnTheExpectedDateOutsideTheCountryRuleAndStayOpen(string today, int? stored, string country, bool released, int devRel, bool starter)
    {
        // For null nothing is written, so the row runs with the key absent and not with a stored
        // zero.
        if (stored is { } value)
        {
            Prefs.SetInt(SavedKeys.dev_rel, value);
        }

        Prefs.SetString(SavedKeys.which_country, country);
        // The invariant culture keeps the machine's regional settings from changing how the date
        // is read.
        var day = DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture);
        host.Build(w =>
        {
            var date = w.CreateObject("date_checker");
            // The clock is replaced while the scene is being built, before the step in which the
            // components check the date.
            date.AddComponent<read_date>().utc_now = () => day;
            date.AddComponent<read_date_starter>().utc_now = () => day;
        });
        host.Step();

        var run = GameState.Of(host.World).Run;
        Assert.Equal(released, run.dev_release);
        Assert.Equal(starter, run.dev_release_starter);
        Assert.Equal(devRel, Prefs.GetInt(SavedKeys.dev_rel));
    }

    [Fact]
    public void UnderTheCountryRuleTheFlagKeepsWhatItWas()
    {
        Prefs.SetString(SavedKeys.which_country, "Pakistan");
        // The flag starts out true on a day long after the opening. It must stay true while
        // dev_rel stays 0, which shows that the rule neither clears the flag nor stores a release.
        GameState.Of(host.World).Run.dev_release = true;
        host.Build(w => w.CreateObject("date_checker").AddComponent<read_date>().utc_now = () => new DateTime(2020, 1, 1));
        host.Step();

        Assert.True(GameState.Of(host.World).Run.dev_release);
        Assert.Equal(0, Prefs.GetInt(SavedKeys.dev_rel));
    }

    /// <summary>
    /// Counts the requests and calls the delegate anew for each one, so successive requests can get
    /// different replies.
    /// </summary>
    private sealed class FakeLookup(Func<Task<string>> reply) : IGeoLookup
    {
        public int Calls { get; private set; }

        public Task<string> FetchAsync(CancellationToken cancel)
        {
            Calls += 1;
            return reply();
        }
    }

    /// <summary>
    /// There are three results. A name that passes replaces the stored country, even "Pakistan". A
    /// reply too short to hold a name leaves it alone, so "Spain" stays. A failed lookup, or a
    /// value refused as a name for its characters, its digits or being one letter over LongestName,
    /// stores "Pakistan", even over "France".
    /// </summary>
    public static TheoryData<string?, string, string> Replies() => new()
    {
        // the reply (null: the lookup failed), country before, country after
        { "{\"country_code\":\"FR\",\"country_name\":\"France\",\"city\":\"Lyon\"}", "", "France" },
        { "{\"country_code\":\"CI\",\"country_name\":\"Cote d-Ivoire\"}", "Pakistan", "Cote d-Ivoire" },
        { "{\"ok\":1}", "Spain", "Spain" },
        { "a,b:c", "", "" },
        { null, "France", "Pakistan" },
        { "{\"country_code\":\"XX\",\"country_name\":\"<script>alert(1)</script>\"}", "", "Pakistan" },
        { "{\"country_code\":\"XX\",\"country_name\":\"" + new string('A', GeoReply.LongestName + 1) + "\"}", "", "Pakistan" },
        { "{\"country_code\":\"XX\",\"country_name\":\"42\"}", "", "Pakistan" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void TheLookupStoresTheFifthPieceOnlyWhenItNamesACountry(string? reply, string before, string after)
    {
        Prefs.SetString(SavedKeys.which_country, before);
        // The failure is carried in the returned task, as a lost connection would be, and not
        // thrown by the call itself. Both kinds of task are already complete, so the test never
        // waits.
        var lookup = new FakeLookup(() => reply is null ? Task.FromException<string>(new HttpRequestException("offline")) : Task.FromResult(reply));
        GeoData? geo = null;
        host.Build(w =>
        {
            geo = w.CreateObject("ads_obj").AddComponent<GeoData>();
            // The lookup is set during the build, before the first step can make the component
            // ask.
            geo.lookup = lookup;
        });
        host.Step(2);

        Assert.Equal(1, lookup.Calls);
        Assert.False(geo!.Pending);
        Assert.Equal(after, Prefs.GetString(SavedKeys.which_country));
    }

    [Fact]
    public void WithNoLookupConfiguredTheCountryIsNeitherAskedNorWritten()
    {
        host.Build(w => w.CreateObject("ads_obj").AddComponent<GeoData>());
        host.Step(3);
        // The check is for the key itself, so writing even an empty country would fail the test.
        Assert.False(Prefs.HasKey(SavedKeys.which_country));
    }

    [Fact]
    public void AFailedLookupIsAskedAgainAfterTheNextSceneLoadUntilItSucceeds()
    {
        // The queue holds one failure and one success. A third request would find it empty and
        // Dequeue would throw.
        var replies = new Queue<Task<string>>([Task.FromException<string>(new TimeoutException()), Task.FromResult("{\"c\":\"DE\",\"n\":\"Germany\"}")]);
        var lookup = new FakeLookup(() => replies.Dequeue());
        host.World.Scenes.Register("next", w => w.CreateObject("something"));
        host.Build(w =>
        {
            var ads = w.CreateObject("ads_obj");
            // The object has to outlive the scene load, because it is the same component that must
            // ask again.
            ads.DontDestroyOnLoad();
            ads.AddComponent<GeoData>().lookup = lookup;
        });
        host.Step(2);
        Assert.Equal("Pakistan", Prefs.GetString(SavedKeys.which_country));

        host.Load("next");
        host.Step(2);
        Assert.Equal("Germany", Prefs.GetString(SavedKeys.which_country));

        // A second load after the success must not start another request, so the count below stays
        // at 2.
        host.Load("next");
        host.Step(2);
        Assert.Equal(2, lookup.Calls);
    }

    /// <summary>
    /// The cap is inclusive: a reply of exactly MaxReplyBytes is read in full, and one byte more
    /// fails.
    /// </summary>
    [Theory]
    [InlineData(HttpsGeoLookup.MaxReplyBytes, true)]
    [InlineData(HttpsGeoLookup.MaxReplyBytes + 1, false)]
    [InlineData(100_000, false)]
    public async Task AReplyPastTheSizeCapFailsTheLookup(int bytes, bool read)
    {
        // The letter "a" takes one byte in UTF-8, so the number of characters equals the number of
        // bytes, and the length of the text read can be compared with it directly.
        using var body = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(new string('a', bytes)));
        var reading = HttpsGeoLookup.ReadCappedAsync(body, CancellationToken.None);
        if (read)
        {
            Assert.Equal(bytes, (await reading).Length);
        }
        else
        {
            await Assert.ThrowsAsync<InvalidDataException>(() => reading);
        }
    }

    /// <summary>
    /// Only the https scheme passes. An address with no scheme and an empty one are refused like
    /// the others, with an error set.
    /// </summary>
    public static TheoryData<string, bool> Addresses() => new()
    {
        { "https://geo.example/json", true },
        { "http://geo.example/json", false },
        { "ftp://geo.example/json", false },
        { "geo.example/json", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void OnlyAnHttpsAddressMakesALookup(string address, bool accepted)
    {
        Assert.Equal(accepted, HttpsGeoLookup.For(address, out var error) is not null);
        // The result and the error are opposites: a lookup comes without an error, and a refusal
        // returns null with one.
        Assert.Equal(accepted, error is null);
    }
}
