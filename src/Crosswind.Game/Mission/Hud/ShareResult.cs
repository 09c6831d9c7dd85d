namespace Crosswind.Game.Mission.Hud;

/// <summary>What became of a share: nothing, the platform's share sheet, or a copy on the clipboard the player pastes himself.</summary>
public enum ShareResult
{
    NotShared,
    SheetShown,
    CopiedToClipboard,
}
