using Crosswind.Engine.Core;

namespace Crosswind.Game.Common;

/// <summary>
/// While the tutorial's first steps are on show the soldiers hold their fire: a newcomer reading
/// how to raise the scope must not be shot down meanwhile. They open up once his first shot is fired,
/// as the step after it tells him.
/// </summary>
public static class TutorialTruce
{
    /// <summary>The first saved stage at which the soldiers fire: the one after the fire step.</summary>
    public const int ArmedFromStage = 5;

    public static bool Holds(World world) =>
        GameState.Of(world).Run.is_tut_running
        && world.FindWithTag(Tags.Tutorials) is not null
        && SavedKeys.ReadInt(world.Prefs, SavedKeys.Tutorials) is > 0 and < ArmedFromStage;
}
