using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Ads;

/// <summary>
/// Writes "which_country" from the lookup, at start and after each scene load while it reads the
/// country without ads. With no lookup configured nothing is asked and nothing written.
/// </summary>
public sealed class GeoData : Component
{
    /// <summary>The lookup; null when no address is configured.</summary>
    public IGeoLookup? lookup;

    private Task<string>? pending;
    private CancellationTokenSource? cancel;

    /// <summary>A lookup is on its way.</summary>
    public bool Pending => pending is not null;

    public void look_up()
    {
        if (lookup is null || pending is not null)
        {
            return;
        }

        cancel = new CancellationTokenSource();
        try
        {
            pending = lookup.FetchAsync(cancel.Token);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            pending = Task.FromException<string>(e);
        }
    }

    /// <summary>Takes in a finished lookup; the frame loop calls it, a test may too.</summary>
    public void collect()
    {
        if (pending is not { IsCompleted: true } done)
        {
            return;
        }

        pending = null;
        cancel?.Dispose();
        cancel = null;
        if (!done.IsCompletedSuccessfully)
        {
            Store(CountryRule.Country, $"the country lookup failed: {done.Exception?.GetBaseException().Message ?? "cancelled"}");
            return;
        }

        var name = GeoReply.Country(done.Result, out var tooShort);
        if (tooShort)
        {
            Log.Warning("The country lookup's reply has too few pieces; the country is left as it was.");
        }
        else if (GeoReply.IsPlausibleName(name))
        {
            World.Prefs.SetString(SavedKeys.which_country, name!);
        }
        else
        {
            Store(CountryRule.Country, "the country lookup's reply does not name a country");
        }
    }

    protected override void Awake() => World.Scenes.SceneLoaded += SceneLoaded;

    protected override void Start() => look_up();

    protected override void Update() => collect();

    protected override void OnDestroy()
    {
        World.Scenes.SceneLoaded -= SceneLoaded;
        cancel?.Cancel();
    }

    private void SceneLoaded(string scene)
    {
        if (IsAlive && World.Prefs.GetString(SavedKeys.which_country) == CountryRule.Country)
        {
            look_up();
        }
    }

    private void Store(string country, string why)
    {
        Log.Warning($"{why}; ads keep to the country rule until a later lookup succeeds.");
        World.Prefs.SetString(SavedKeys.which_country, country);
    }
}
