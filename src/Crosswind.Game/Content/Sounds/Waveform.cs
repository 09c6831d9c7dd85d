/*
 * Picks the curve Synth.Shape evaluates, with Sine as its fallback case.
 */
namespace Crosswind.Game.Content.Sounds;

internal enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
