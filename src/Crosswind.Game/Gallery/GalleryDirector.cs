/*
 * Drives the gallery once its scene is built. Start creates the title and one label per
 * GalleryItem found in the world, then shows the current view and starts the clips. Update turns
 * keys into calls to Show, which moves the camera and switches labels and panels, and advances a
 * clip index shared by all exhibits. LateUpdate then places the current view's labels from the
 * camera's final position.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Gallery;

/// <summary>
/// Runs the gallery: moves the camera between views (Tab or → next, ← back, 1–9 by number), plays
/// every exhibit's clips in turn, and keeps each label under its exhibit.
/// </summary>
public sealed class GalleryDirector : Component
{
    /// <summary>
    /// Filled once, in Start: an exhibit created later gets neither a label nor clip changes. Clips
    /// is empty for an exhibit without a clip player or with cycling off.
    /// </summary>
    private readonly List<(GalleryItem Item, Text Label, ClipPlayer? Player, string[] Clips)> exhibits = new();
    private Text? title;
    private float clipTimer;
    private int clipIndex;

    public List<GalleryView> Views { get; } = new();

    /// <summary>Interface panels shown only with their view.</summary>
    public List<(int View, SceneObject Panel)> Panels { get; } = new();

    /// <summary>Seconds each clip plays before the next.</summary>
    public float ClipSeconds { get; set; } = 2.4f;

    public int CurrentView { get; private set; } = -1;

    public Camera? Camera { get; set; }

    public Canvas? Canvas { get; set; }

    public void Show(int view)
    {
        if (Views.Count == 0 || Camera is null)
        {
            return;
        }

        // The double remainder wraps both ways, since C# keeps the sign: with 12 views, −1 gives
        // −1 + 12 = 11, and 12 gives 0.
        CurrentView = ((view % Views.Count) + Views.Count) % Views.Count;
        var v = Views[CurrentView];
        Camera.Transform.Position = v.Eye;
        Camera.Transform.LookAt(v.Target);
        Camera.FieldOfView = v.FieldOfView;
        if (title is not null)
        {
            title.Value = $"{CurrentView + 1}/{Views.Count}  {v.Title}    [Tab] next  [1-9] view";
        }

        foreach (var e in exhibits)
        {
            e.Label.SceneObject.SetActive(e.Item.View == CurrentView);
        }

        foreach (var (panelView, panel) in Panels)
        {
            panel.SetActive(panelView == CurrentView);
        }
    }

    protected override void Start()
    {
        if (Canvas is not null)
        {
            title = UiBuilder.Text(Canvas.SceneObject, "Title", "", 24, new Vector4(1f, 1f, 1f, 0.95f), TextAnchor.UpperLeft);
            title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(16f, -12f), new Vector2(1200f, 36f));
            foreach (var item in World.FindObjectsOfType<GalleryItem>())
            {
                var label = UiBuilder.Text(Canvas.SceneObject, "Label " + item.Label, item.Label, 15, new Vector4(1f, 1f, 0.92f, 1f), TextAnchor.UpperCenter);
                label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(170f, 40f));
                // The pivot is the middle of the top edge, so the text hangs centred below the
                // anchor point.
                label.RectTransform.Pivot = new Vector2(0.5f, 1f);
                var player = item.CycleClips ? item.GetComponent<ClipPlayer>() : null;
                exhibits.Add((item, label, player, player is null ? [] : [.. player.ClipNames]));
            }
        }

        // Show may have run before Start, when there was no title and no label to switch. Running
        // it again applies the chosen view to them; −1, meaning none chosen, becomes 0.
        Show(Math.Max(0, CurrentView));
        NextClips();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Right))
        {
            Show(CurrentView + 1);
        }
        else if (input.GetKeyDown(Key.Left))
        {
            Show(CurrentView - 1);
        }

        for (var i = 0; i < 9; i++)
        {
            // Digits reach the first nine views; later ones are reached by stepping. Digits past
            // the last view are ignored rather than wrapped.
            if (input.GetKeyDown(Key.Digit1 + i) && i < Views.Count)
            {
                Show(i);
            }
        }

        clipTimer += Time.DeltaTime;
        if (clipTimer >= ClipSeconds)
        {
            clipTimer = 0f;
            clipIndex++;
            NextClips();
        }
    }

    protected override void LateUpdate()
    {
        if (Camera is null || Canvas is null)
        {
            return;
        }

        var scale = Canvas.ScaleFactor;
        foreach (var (item, label, player, clips) in exhibits)
        {
            if (item.View != CurrentView || !item.SceneObject.IsAlive)
            {
                continue;
            }

            var at = Camera.WorldToScreenPoint(item.Transform.Position + new Vector3(0f, item.LabelHeight, 0f));
            // A point behind the camera still projects to a screen position, so its label is
            // hidden unless the depth is positive.
            var visible = at.Z > 0f && float.IsFinite(at.X);
            label.Enabled = visible;
            if (visible)
            {
                // Converts screen pixels to canvas units: at a scale of 1.5, pixel 960 becomes
                // 640.
                label.RectTransform.AnchoredPosition = new Vector2(at.X, at.Y) / scale;
            }

            if (player is not null && clips.Length > 0)
            {
                // Uses the same remainder as NextClips, so the label names the clip being played.
                label.Value = $"{item.Label}\n{clips[clipIndex % clips.Length]}";
            }
        }
    }

    private void NextClips()
    {
        foreach (var (item, _, player, clips) in exhibits)
        {
            if (player is not null && clips.Length > 0)
            {
                // One index serves clip lists of different lengths: at 5, an exhibit with 3 clips
                // plays number 2 and one with 4 plays number 1, counted from zero.
                player.CrossFade(clips[clipIndex % clips.Length], 0.2f);
            }
        }
    }
}
