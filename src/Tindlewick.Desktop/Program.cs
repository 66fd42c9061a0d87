/*
 * Turns the command line into an exit code, from printing help, reporting a parse error or running
 * the app.
 */
using Tindlewick.Desktop.Cli;
using Tindlewick.Desktop.Shell;

var parsed = CommandLineParser.Parse(args);
if (parsed.HelpRequested)
{
    Console.WriteLine(CommandLineParser.HelpText);
    return DesktopApp.Success;
}

// Past this check options is non-null.
if (parsed.Options is not { } options)
{
    Console.Error.WriteLine($"Tindlewick: {parsed.Error}");
    Console.Error.WriteLine("Run with --help to see the options.");
    return DesktopApp.BadCommandLine;
}

return DesktopApp.Run(options);
