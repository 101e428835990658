/*
 * Finds the concrete IBenchmark classes in this assembly, creates each through its parameterless
 * constructor, and runs the one named by the first argument with the remaining arguments.
 */
using System.Reflection;
using Groundworks.Bench;

var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || benchmarks.All(b => b.Name != args[0]))
{
    Console.WriteLine("usage: dotnet run -c Release --project bench/Groundworks.Bench -- NAME [ARGS]");
    foreach (var b in benchmarks)
    {
        Console.WriteLine($"  {b.Name,-16} {b.Description}");
    }
    // Asking for the list succeeds with 0; an unknown name exits with 2.
    return args.Length == 0 ? 0 : 2;
}

benchmarks.First(b => b.Name == args[0]).Run(args[1..]);
return 0;
