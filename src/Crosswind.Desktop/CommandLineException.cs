/*
 * Gives command-line errors their own exception type, so a catch can single them out.
 */
namespace Crosswind.Desktop;

public sealed class CommandLineException : Exception
{
    public CommandLineException(string message)
        : base(message)
    {
    }
}
