/*
 * Finds the concrete IBenchmark types in this assembly by reflection, creates them through their
 * parameterless constructors, and runs the one named by the first argument, passing on the
 * remaining arguments and returning its result as the exit code.
 */
using System.Reflection;
using DollSalon.Bench;

var benches = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || args[0] is "-h" or "--help" or "list")
{
    Console.WriteLine("Benchmarks (run one by name, or 'all'):");
    foreach (var b in benches)
    {
        Console.WriteLine($"  {b.Name,-24} {b.Description}");
    }

    return 0;
}

if (args[0] == "all")
{
    var code = 0;
    foreach (var b in benches)
    {
        Console.WriteLine($"== {b.Name}");
        // OR keeps an earlier failure: results 0, 1, 0 end as exit code 1.
        code |= b.Run(args[1..]);
    }

    return code;
}

var chosen = benches.FirstOrDefault(b => b.Name == args[0]);
if (chosen == null)
{
    Console.Error.WriteLine($"Unknown benchmark '{args[0]}'. Try 'list'.");
    return 2;
}

return chosen.Run(args[1..]);
