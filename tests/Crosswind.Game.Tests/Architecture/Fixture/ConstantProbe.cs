using Crosswind.Game.Tests.Architecture.Fixture.Constants;

namespace Crosswind.Game.Tests.Architecture.Fixture;

/// <summary>Reads a constant of another namespace: the value is copied in, only the import is left.</summary>
internal static class ConstantProbe
{
    public static int Read() => ConstantTarget.Value;
}
