using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Audio;

/// <summary>
/// An on/off picture for the music or the sound switch. It shows <see cref="image_2"/> (on) when
/// the saved "Music" or "Sound" word is "yes" and <see cref="image_1"/> when it is "no"; the
/// switches write the word with each press.
/// </summary>
public sealed class sprite_switch : Component
{
    public bool is_music;
    public Sprite? image_1;
    public Sprite? image_2;
    public Image? image_com;

    /// <summary>The music icon after a press: on for "yes", off for anything else.</summary>
    public void sprite_swap() => Swap(SavedKeys.Music);

    /// <summary>The sound icon after a press.</summary>
    public void sprite_swap2() => Swap(SavedKeys.Sound);

    protected override void Start()
    {
        image_com = GetComponent<Image>();
        switch (World.Prefs.GetString(is_music ? SavedKeys.Music : SavedKeys.Sound))
        {
            case "yes":
                Set(image_2);
                break;
            case "no":
                Set(image_1);
                break;
        }
    }

    private void Swap(string key) => Set(World.Prefs.GetString(key) == "yes" ? image_2 : image_1);

    private void Set(Sprite? sprite)
    {
        image_com ??= GetComponent<Image>();
        if (image_com is not null)
        {
            image_com.Sprite = sprite;
        }
    }
}
