/*
 * Selects whether a filter keeps the low, high or middle frequencies.
 */
namespace Crosswind.Game.Content.Sounds;

internal enum FilterShape
{
    LowPass,
    HighPass,
    BandPass,
}
