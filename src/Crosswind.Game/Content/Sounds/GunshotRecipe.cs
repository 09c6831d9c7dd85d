namespace Crosswind.Game.Content.Sounds;

/// <summary>The few numbers that make one firearm sound unlike another.</summary>
/// <param name="Crack">Brightness of the first few milliseconds (Hz of the crack's band).</param>
/// <param name="Body">Centre of the blast's body (Hz).</param>
/// <param name="Thump">Start of the low thump's pitch drop (Hz).</param>
/// <param name="Tail">Seconds the rumble takes to die away.</param>
/// <param name="Echo">Delay of the echo off the hills (seconds); 0 for none.</param>
/// <param name="Drive">Saturation, 0–1.</param>
internal sealed record GunshotRecipe(float Crack, float Body, float Thump, float Tail, float Echo, float Drive, int Seed);
