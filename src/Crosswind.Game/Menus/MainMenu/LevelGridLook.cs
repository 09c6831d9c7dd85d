using System.Numerics;

namespace Crosswind.Game.Menus.MainMenu;

/// <summary>How a level grid looks: its columns, its cells and its colours (closed levels sit in the background colour).</summary>
public sealed record LevelGridLook(int Columns, Vector2 CellSize, float Padding, int FontSize, Vector4 Background, Vector4 Button, Vector4 Ink, Vector4 Muted);
