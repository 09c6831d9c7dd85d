using Crosswind.Engine.Core;

namespace Crosswind.Game.Gallery;

/// <summary>Marks a gallery exhibit: its label, the view it belongs to, and whether its clips are played in turn.</summary>
public sealed class GalleryItem : Component
{
    public string Label { get; set; } = "";

    public int View { get; set; }

    /// <summary>Play each clip of the object's clip player in turn.</summary>
    public bool CycleClips { get; set; }

    /// <summary>Height of the label's anchor over the object's origin, metres (negative: below).</summary>
    public float LabelHeight { get; set; } = -0.3f;
}
