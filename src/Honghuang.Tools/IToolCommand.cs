namespace Honghuang.Tools;

/// <summary>
/// A command-line tool run instead of the window (`sim`, `check-data`, ...). Implementations are found
/// by reflection, so adding one needs no registration.
/// </summary>
public interface IToolCommand
{
    string Name { get; }
    string Usage { get; }
    /// <summary>Runs the tool; the return value is the process exit code.</summary>
    int Run(string[] args, TextWriter output, TextWriter error);
}

public static class ToolCommands
{
    public static IReadOnlyList<IToolCommand> All() =>
        typeof(IToolCommand).Assembly.GetTypes()
            .Where(t => typeof(IToolCommand).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IToolCommand)Activator.CreateInstance(t)!)
            .OrderBy(c => c.Name, StringComparer.Ordinal)
            .ToList();

    public static IToolCommand? Find(string name) => All().FirstOrDefault(c => c.Name == name);
}
