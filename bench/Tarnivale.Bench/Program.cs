/*
 * Finds the concrete IBenchmark classes in this assembly by reflection, sorts them by name and
 * runs the one named by the first argument, or the whole list for 'all'. A new benchmark needs no
 * registration, only a public parameterless constructor. Listing exits with 0, an unknown name
 * with 2.
 */
using System.Reflection;
using Tarnivale.Bench;
using Tarnivale.Engine.Platform;

Log.SetConsole(false);
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || args[0] is "--help" or "-h" or "list")
{
    Console.WriteLine("Usage: dotnet run -c Release --project bench/Tarnivale.Bench -- NAME|all [args]");
    foreach (var b in all) Console.WriteLine($"  {b.Name,-18} {b.Description}");
    return 0;
}

var chosen = args[0] == "all" ? all : all.Where(b => b.Name == args[0]).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"No benchmark named '{args[0]}'. Known: {string.Join(", ", all.Select(b => b.Name))}.");
    return 2;
}
foreach (var b in chosen)
{
    Console.WriteLine($"== {b.Name}: {b.Description}");
    // The benchmark sees only the arguments after its own name.
    b.Run(args.Skip(1).ToArray());
}
return 0;
