using Tarnivale.Server.Bench;

// Prints figures only; nothing here fails on a time. Loopback only, bounded in count and duration.
//   dotnet run -c Release --project bench/Tarnivale.Server.Bench [-- plays|sockets|search [count]]
//   "plays [clients] --no-memory" runs the money path in database transactions, for comparison.
if (args.Length >= 2 && args[0] == "--serve")
    return await SocketBench.Serve(args[1]);
if (args.Length >= 1 && args[0] == "--serve-bare")
    return await SocketBench.ServeBare();

var noMemory = args.Contains("--no-memory");
args = [.. args.Where(a => a != "--no-memory")];
var which = args.Length > 0 ? args[0] : "all";
if (which is "all" or "plays")
    await PlayBench.Run(seconds: 3, clients: args.Length > 1 && which == "plays" ? int.Parse(args[1]) : 64, moneyInMemory: !noMemory);
if (which is "all" or "writer")
    await WriterBench.Run(seconds: 5, clients: 64);
if (which is "all" or "search")
    await SearchBench.Run(searches: args.Length > 1 && which == "search" ? int.Parse(args[1]) : 2_000);
if (which is "all" or "sockets")
    await SocketBench.Run(connections: args.Length > 1 ? int.Parse(args[1]) : 10_000);
return 0;
