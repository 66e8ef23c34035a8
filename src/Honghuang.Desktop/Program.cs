/*
 * Routes the command line to a command-line tool or the game and returns its exit code, or 2 when
 * the command or an option is refused first.
 */
using Honghuang.Desktop;
using Honghuang.Tools;

// A first argument naming a tool runs that tool without a window (./play check-data, ./play sim ...).
if (args.Length > 0 && !args[0].StartsWith('-'))
{
    var tool = ToolCommands.Find(args[0]);
    if (tool == null)
    {
        Console.Error.WriteLine($"unknown command '{args[0]}'; commands: {string.Join(", ", ToolCommands.All().Select(t => t.Name))}");
        return 2;
    }
    return tool.Run(args[1..], Console.Out, Console.Error);
}

HostOptions options;
try
{
    options = HostOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}
// Reached only once every option has parsed, so "--help --bogus" ends above with code 2 and the
// usage on standard error.
if (options.Help)
{
    Console.WriteLine(HostOptions.Usage);
    foreach (var t in ToolCommands.All()) Console.WriteLine($"  {t.Name,-14} {t.Usage}");
    return 0;
}
return GameStartup.Run(options);
