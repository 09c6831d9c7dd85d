using System.Text;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Localisation;

/// <summary>
/// Keeps a text made of translated lines in the chosen language: each time its object is
/// enabled it writes every line's word, filled in, to the text on the same object. With
/// <see cref="followBindings"/> it writes them again when the key bindings change, so a help
/// text names the keys that work now.
/// </summary>
public sealed class TranslatedLines : Component
{
    [Dump]
    public bool followBindings;

    public Text? my_text;

    private TranslatedLine[] lines = [];
    private InputBindings? writtenWith;

    public IReadOnlyList<TranslatedLine> Lines => lines;

    /// <summary>Replaces the lines, and writes them at once when the text is on show.</summary>
    public void Set(params TranslatedLine[] newLines)
    {
        lines = newLines;
        if (IsActiveAndEnabled)
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        my_text ??= GetComponent<Text>();
        writtenWith = World.Input.Bindings;
        if (my_text is null)
        {
            return;
        }

        var language = Words.Language(World);
        GameState.Of(World).Run.language_number = language;
        var sb = new StringBuilder();
        for (var i = 0; i < lines.Length; i++)
        {
            if (i > 0)
            {
                sb.Append('\n');
            }

            var line = lines[i];
            sb.Append(Words.Fill(Words.Of(language, line.Word), line.Arguments?.Invoke() ?? []));
        }

        my_text.Value = Words.ForDisplay(language, sb.ToString());
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (followBindings && !ReferenceEquals(writtenWith, World.Input.Bindings))
        {
            Refresh();
        }
    }
}
