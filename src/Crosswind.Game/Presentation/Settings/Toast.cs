using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Presentation.Settings;

/// <summary>
/// A short notice low on the screen over whatever scene is open (a photo saved, or why not),
/// gone after a few seconds of real time; a new one takes the old one's place.
/// </summary>
public sealed class Toast : Component
{
    public const string ObjectName = "Toast";
    public const float Seconds = 3.5f;

    public Text? text;
    private float left;

    /// <summary>The notice on screen now, empty when none.</summary>
    public static string Shown(World world) => world.FindObjectOfType<Toast>(includeInactive: true) is { left: > 0f, text: { } t } ? t.Value : "";

    public static void Show(World world, string message)
    {
        var toast = world.FindObjectOfType<Toast>(includeInactive: true) ?? Build(world);
        if (toast.text is not null)
        {
            toast.text.Value = Words.ForDisplay(Words.Language(world), message);
        }

        toast.left = Seconds;
        toast.SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        left -= World.Clock.UnscaledDeltaTime;
        if (left <= 0f)
        {
            SceneObject.SetActive(false);
        }
    }

    private static Toast Build(World world)
    {
        var canvas = UiBuilder.Canvas(world, ObjectName, sortOrder: 1000);
        var band = Panel(canvas.SceneObject, "Band", new Vector4(0.05f, 0.06f, 0.05f, 0.88f), new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(900f, 52f), radius: 10);
        band.RaycastTarget = false;
        var text = Label(band.SceneObject, HudNames.Text, "", 20, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 48f));
        text.BestFit = true;
        text.MaxSize = 20;
        text.MinSize = 12;
        var toast = canvas.SceneObject.AddComponent<Toast>();
        toast.text = text;
        return toast;
    }
}
