namespace Crosswind.Game.Levels;

/// <summary>How <see cref="env_start_meta"/> picks the level's sky slot.</summary>
public enum start_effects
{
    /// <summary>A random slot for every level.</summary>
    random = 0,

    /// <summary>Levels up to the limit take their slot from the table, later ones a random slot.</summary>
    random_after = 1,

    /// <summary>The table's slot where it has one, else a random slot.</summary>
    public_seq = 2,

    /// <summary>The scene keeps the look it was built with.</summary>
    seq = 3,
}
