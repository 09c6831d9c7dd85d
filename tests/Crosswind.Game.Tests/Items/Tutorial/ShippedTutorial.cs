using Crosswind.Engine.Prefs;
using Crosswind.Game.Common;
using Crosswind.Game.Items.Tutorial;

namespace Crosswind.Game.Tests.Items.Tutorial;

/// <summary>
/// Shipped level 1 carries the tutorial, which hides every button but the one its step is about.
/// A test about the level itself marks the tutorial done first, as a player who finished it has.
/// </summary>
internal static class ShippedTutorial
{
    public static void MarkFinished(PreferenceStore prefs) => prefs.SetInt(SavedKeys.Tutorials, tutorials.Finished);
}
