using System.Globalization;
using Tarnivale.Server.Suites;

// Suites that prove the server under load, crashes and malformed input. Each prints its figures and
// exits 1 when an invariant broke (2 for a usage error).
//   dotnet run -c Release --project bench/Tarnivale.Server.Suites -- load|faults|fuzz [--short] [--seconds N] [--players N] [--count N]
if (args is ["serve", var dataDir, var port])
    return await ServerProcess.Serve(dataDir, int.Parse(port, CultureInfo.InvariantCulture));

var which = args.Length > 0 ? args[0] : "";
var quick = args.Contains("--short");
int Option(string name, int full, int brief)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : quick ? brief : full;
}

try
{
    return which switch
    {
        "load" => await LoadSuite.Run(Option("--players", 64, 16), TimeSpan.FromSeconds(Option("--seconds", 60, 8))),
        "faults" => await FaultSuite.Run(Option("--players", 64, 16), TimeSpan.FromSeconds(Option("--seconds", 8, 3)), kills: Option("--kills", 3, 3)),
        "fuzz" => await FuzzSuite.Run(Option("--count", 10_000, 1_500), seed: Option("--seed", 1, 1)),
        _ => Usage(),
    };
}
catch (SuiteFailure failure)
{
    Console.WriteLine($"{which}: FAILED: {failure.Message}");
    return 1;
}

static int Usage()
{
    Console.Error.WriteLine("Usage: load|faults|fuzz [--short] [--seconds N] [--players N] [--kills N] [--count N] [--seed N]");
    return 2;
}
