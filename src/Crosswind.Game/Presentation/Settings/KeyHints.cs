using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Presentation.Settings;

/// <summary>The key caps in the corners of the buttons, hidden for a photo of the window and shown again after it.</summary>
public static class KeyHints
{
    /// <summary>Hides the shown hints and returns them, for <see cref="Show"/>.</summary>
    public static List<Text> Hide(World world)
    {
        var hidden = new List<Text>();
        foreach (var t in world.FindObjectsOfType<Text>())
        {
            if (t.SceneObject.Name == HudNames.Key && t.Enabled)
            {
                t.Enabled = false;
                hidden.Add(t);
            }
        }

        return hidden;
    }

    public static void Show(List<Text> hidden)
    {
        foreach (var t in hidden)
        {
            if (t.IsAlive)
            {
                t.Enabled = true;
            }
        }
    }
}
