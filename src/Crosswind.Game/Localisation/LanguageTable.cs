using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Localisation;

/// <summary>
/// A language table: <see cref="Texts"/> indexed by word id, refilled from the language's file
/// at every lookup, so the table holds no state of its own. A table whose file is broken
/// reports it once and answers nothing, and the texts keep their wording.
/// </summary>
public abstract class LanguageTable<T> : Singleton<T>, ILanguageTable
    where T : LanguageTable<T>, new()
{
    public string[] Texts = Array.Empty<string>();

    private bool reported;

    public abstract int LanguageId { get; }

    string[] ILanguageTable.Texts => Texts;

    /// <summary>Replaces <see cref="Texts"/> by <paramref name="temp"/> entries filled with the table's texts.</summary>
    public void set__words(int temp)
    {
        if (!LanguageTableFiles.TryGet(LanguageId, out var fixedTexts, out var error))
        {
            if (!reported)
            {
                reported = true;
                Log.Error(error);
                World.Notify($"The {GetType().Name} texts could not be read, so texts stay in their own wording. {error}");
            }

            Texts = Array.Empty<string>();
            return;
        }

        // Refilled in place once it has the size: a lookup a frame (a banner, a subtitle) makes no garbage.
        var words = Texts.Length == Math.Max(0, temp) ? Texts : new string[Math.Max(0, temp)];
        for (var i = 0; i < words.Length; i++)
        {
            words[i] = i < fixedTexts.Length ? fixedTexts[i] : "";
        }

        Texts = words;
    }

    public void save_words(int temp) => set__words(temp);

    /// <summary>Sends "translated_text_is" with the text of word <paramref name="temp"/> to <paramref name="reciever"/>; nothing for an id out of range.</summary>
    public void what_is_translataion(int temp, SceneObject reciever)
    {
        if (temp >= 0 && temp < Texts.Length)
        {
            reciever.SendMessage(Messages.translated_text_is, Texts[temp]);
        }
    }
}
