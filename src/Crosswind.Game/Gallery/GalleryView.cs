using System.Numerics;

namespace Crosswind.Game.Gallery;

/// <summary>One camera position of the gallery.</summary>
public sealed record GalleryView(string Title, Vector3 Eye, Vector3 Target, float FieldOfView = 50f);
