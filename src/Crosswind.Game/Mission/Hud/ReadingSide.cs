using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;

namespace Crosswind.Game.Mission.Hud;

/// <summary>On a paragraph: each time it shows, it starts from the side its language is read from (the right for Arabic).</summary>
public sealed class ReadingSide : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<Text>() is { } text)
        {
            text.Alignment = Words.Language(World) == Language_Changer.ArabicLanguage ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        }
    }
}
