using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Presentation.Subtitles;

/// <summary>Builds the subtitles of a screen: a dark band low in the middle, above the bottom buttons, shown only with a line on it.</summary>
public static class SubtitleBar
{
    public const string Name = "Subtitles";

    public static Subtitles Build(SceneObject root)
    {
        var holder = UiBuilder.Element(root, Name);
        holder.Stretch(0f, 0f, 0f, 0f);
        var band = Panel(holder.SceneObject, "Band", new Vector4(0f, 0f, 0f, 0.62f), new Vector2(0.5f, 0f), new Vector2(0f, 262f), new Vector2(620f, 64f), radius: 10);
        band.RaycastTarget = false;
        var text = Label(band.SceneObject, HudNames.Text, "", 24, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 60f));
        text.Wrap = true;
        text.BestFit = true;
        text.MaxSize = 24;
        text.MinSize = 14;
        var subtitles = holder.SceneObject.AddComponent<Subtitles>();
        subtitles.line = text;
        subtitles.backing = band.SceneObject;
        band.SceneObject.SetActive(false);
        return subtitles;
    }
}
