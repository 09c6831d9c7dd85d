namespace Crosswind.Engine.Core;

public enum SendMessageOptions
{
    /// <summary>A message that no component handles is reported as an error in the log.</summary>
    RequireReceiver,

    /// <summary>A message that no component handles is quietly ignored.</summary>
    DontRequireReceiver,
}
