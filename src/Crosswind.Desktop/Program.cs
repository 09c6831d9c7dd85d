/*
 * Turns the command line into options and runs the host, whose result is the exit code; arguments
 * that fail to parse exit with 2.
 */
namespace Crosswind.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"crosswind: {e.Message}");
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        return new HostRunner(options).Run();
    }
}
