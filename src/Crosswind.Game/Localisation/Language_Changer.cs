using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;
using Crosswind.Engine.Text;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Localisation;

/// <summary>
/// Keeps one interface text in the chosen language. Each time its object is enabled it reads
/// "language_selected" and fills the text on the same object either from that language's
/// table by <see cref="word_text_is"/> or from its own <see cref="extra_text"/> (indexed by
/// language id, 0 while none is chosen). Arabic is shaped for right-to-left display.
/// </summary>
public sealed class Language_Changer : Component
{
    public const int ArabicLanguage = 5;
    public const string LanguageKey = "language_selected";

    /// <summary>Language id read at the latest lookup, by any text.</summary>
    public static int language_number { get => GameState.Current.Run.language_number; set => GameState.Current.Run.language_number = value; }

    [Dump]
    public Word_is word_text_is;

    [Dump]
    public bool is_own_text;

    public string[] extra_text = Array.Empty<string>();

    public string[] typesStrings = Array.Empty<string>();

    public Text? my_text;

    public int selected_text_count_is;

    /// <summary>The reply of a table: the text, shaped first when the language is Arabic.</summary>
    public void translated_text_is(string temp)
    {
        if (my_text is { IsAlive: true })
        {
            my_text.Value = GameState.Of(World).Run.language_number == ArabicLanguage ? ArabicShaper.Shape(temp) : temp;
        }
    }

    /// <summary>True when no own text is empty (also for none at all).</summary>
    public bool CheckForFills()
    {
        foreach (var s in extra_text)
        {
            if (string.IsNullOrEmpty(s))
            {
                return false;
            }
        }

        return true;
    }

    protected override void OnEnable()
    {
        // A text whose own strings are all filled always uses them.
        if (!is_own_text && extra_text.Length >= 1 && CheckForFills())
        {
            is_own_text = true;
        }

        var run = GameState.Of(World).Run;
        run.language_number = World.Prefs.GetInt(LanguageKey);
        my_text = GetComponent<Text>();
        if (!is_own_text)
        {
            // Listed once per text: a banner enabled every few seconds would list them each time.
            if (typesStrings.Length == 0)
            {
                typesStrings = Enum.GetNames<Word_is>();
            }

            // Ids come in blocks with room between them, so the row is the word's number, not its place among the names.
            selected_text_count_is = Enum.IsDefined(word_text_is) ? (int)word_text_is : -1;
            var table = LanguageTables.For(run.language_number);
            if (table is not null)
            {
                table.set__words(LanguageTableFiles.WordCount);
                table.what_is_translataion(selected_text_count_is, SceneObject);
            }
        }

        if (is_own_text && my_text is not null && run.language_number >= 0 && run.language_number < extra_text.Length)
        {
            var own = extra_text[run.language_number] ?? "";
            my_text.Value = run.language_number == ArabicLanguage ? ArabicShaper.Shape(own) : own;
        }
    }
}
