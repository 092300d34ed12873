/*
 * Parses the arguments and runs the chosen command, unless OptionRules.Refuse returns an exit code
 * first.
 */
namespace Rollbeat.Authoring;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            var parsed = AuthoringCommandLine.Build().Parse(args);
            // The library's own exception handler is off so that exceptions reach the catch below.
            return OptionRules.Refuse(parsed, Console.Error) ?? parsed.Invoke(new System.CommandLine.InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"The authoring command stopped: {e}");
            return 1;
        }
    }
}
