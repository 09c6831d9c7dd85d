using Crosswind.Engine.Core;

namespace Crosswind.Game.Localisation;

/// <summary>What every language table offers, so a language id can pick one.</summary>
public interface ILanguageTable
{
    int LanguageId { get; }

    string[] Texts { get; }

    void set__words(int temp);

    void save_words(int temp);

    void what_is_translataion(int temp, SceneObject reciever);
}
