/*
 * Carries a message alone; InnerException stays null, so the text must name any cause.
 */
namespace Crosswind.Engine.Input;

public sealed class InputScriptException : Exception
{
    public InputScriptException(string message)
        : base(message)
    {
    }
}
