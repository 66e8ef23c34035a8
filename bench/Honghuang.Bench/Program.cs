using Honghuang.Bench;

// Each benchmark is a class implementing IBenchmark; they are found by reflection so
// adding one touches no shared file. Run: dotnet run -c Release --project bench/Honghuang.Bench -- <name>|all
var benches = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0)
{
    Console.WriteLine("usage: Honghuang.Bench <name>|all");
    foreach (var b in benches) Console.WriteLine($"  {b.Name,-24} {b.Description}");
    return 1;
}

var chosen = args[0] == "all" ? benches : benches.Where(b => b.Name == args[0]).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"unknown benchmark: {args[0]}");
    return 1;
}
foreach (var b in chosen)
{
    Console.WriteLine($"== {b.Name}");
    b.Run(args.Skip(1).ToArray(), Console.Out);
}
return 0;
