using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

/// <summary>The player as the soldiers' bullets see him.</summary>
public sealed partial class KelPlayer : IPlayerTarget
{
    bool IPlayerTarget.IsHiding => hidingObject is not null;
}
