/*
 * Severities in ascending order, because Log.Write compares them numerically against MinimumLevel.
 */
namespace Crosswind.Engine.Core;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
