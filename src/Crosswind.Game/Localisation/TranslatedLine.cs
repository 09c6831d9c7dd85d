namespace Crosswind.Game.Localisation;

/// <summary>
/// One line of a <see cref="TranslatedLines"/> text: a word, and what fills its {0}, {1}… —
/// asked for each time the text is written, so a key or a number is the one of that moment.
/// </summary>
public sealed record TranslatedLine(Word_is Word, Func<string[]>? Arguments = null);
