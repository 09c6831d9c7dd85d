using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Localisation;

namespace Crosswind.Game.Menus.Settings;

/// <summary>
/// The settings' ads switch, saved in the store. The ad object is made at the start, so the
/// change takes effect from the next start, as the note under the switch says.
/// </summary>
public sealed class AdsSwitch : Component
{
    public Text? label;

    public bool AdsOn => World.Prefs.GetInt(SavedKeys.ads_on, 1) != 0;

    public void toggle()
    {
        World.Prefs.SetInt(SavedKeys.ads_on, AdsOn ? 0 : 1);
        Show();
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        if (label is null)
        {
            return;
        }

        var word = AdsOn ? Word_is.AdsOn : Word_is.AdsOff;
        if (label.GetComponent<Language_Changer>() is { } changer)
        {
            changer.word_text_is = word;
        }

        label.Value = Words.Show(World, word);
    }
}
