namespace Crosswind.Game.Levels;

/// <summary>Whether <see cref="env_start_meta"/> sets the fog at all.</summary>
public enum fog_checker
{
    use_fog = 0,
    no_fog = 1,
}
