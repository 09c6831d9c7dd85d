/*
 * Holds the constant that ConstantProbe reads, compiled there to a plain 3.
 */
namespace Crosswind.Game.Tests.Architecture.Fixture.Constants;

internal static class ConstantTarget
{
    public const int Value = 3;
}
