using Crosswind.Engine.Input;
using Crosswind.Game.Localisation;

namespace Crosswind.Game.Menus.Settings;

/// <summary>
/// One line of the controls list: what it does, and what drives it on the keyboard and mouse
/// and on a gamepad. <see cref="Input"/> names a row of the input bindings; a row without one
/// is a key the game's own buttons answer to.
/// </summary>
public sealed record ControlRow(string? Input, Word_is? Caption, Word_is? CaptionArgument, Key[] Keys, Word_is[] MouseWords, string Pad)
{
    public static ControlRow Button(Word_is caption, params Key[] keys) => new(null, caption, null, keys, [], "");
}
