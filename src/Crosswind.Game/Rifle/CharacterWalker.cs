using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Rifle;

/// <summary>
/// The player's walker as the camera motor sees it. The player never walks here (the route
/// carries him), so it only keeps what it is handed and reports a standing velocity.
/// </summary>
public sealed class CharacterWalker : Component
{
    public Vector3 velocity;
    public float boostMults = 1f;
    public Vector3 moveDirection;
    public bool jump;

    public void Move(Vector3 dir) => moveDirection = dir;

    public void Jump(bool jump) => this.jump = jump;

    public void Boost(float mult) => boostMults = mult;
}
