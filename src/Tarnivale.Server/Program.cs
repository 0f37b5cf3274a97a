/*
 * Runs the server as a console program: it parses the arguments, starts the server, prints its
 * address and waits for Ctrl+C. It exits with 2 if parsing or the key check refuses, and with 0
 * after a shutdown.
 */
using Tarnivale.Server;
using Tarnivale.Server.Hosting;

// Standalone: dotnet run --project src/Tarnivale.Server -- --data-dir DIR [--urls http://127.0.0.1:PORT]
var options = Standalone.Parse(args, Environment.CurrentDirectory, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    return 2;
}

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    // Without this the runtime would end the process at once, skipping the wait and the disposal
    // below.
    e.Cancel = true;
    stop.Cancel();
};

GameServer server;
try
{
    server = await Standalone.StartAsync(options, stop.Token);
}
catch (DefaultKeysException refused)
{
    Console.Error.WriteLine(refused.Message);
    return 2;
}
await using (server)
{
    Console.WriteLine($"Tarnivale server listening on {server.BaseUrl} (stage {options.Stage}, data {options.DataDir})");
    await server.WaitForShutdownAsync(stop.Token);
}
return 0;
