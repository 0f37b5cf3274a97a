/*
 * Command-line entry that builds the content packages into a directory and prints each package's
 * name and hash. It returns 2 on bad arguments, before any building starts, and 0 once the build
 * call returns.
 */
using Tarnivale.Content;
using Tarnivale.Core;

// dotnet run --project src/Tarnivale.Content -- --out DIR [--version V] [--force]
string? outDir = null, version = null;
bool force = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // An option given last without its value fails the guard and falls to default, so it is
        // reported as unknown.
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--version" when i + 1 < args.Length: version = args[++i]; break;
        case "--force": force = true; break;
        default:
            Console.Error.WriteLine($"Unknown argument '{args[i]}'. Usage: --out DIR [--version V] [--force]");
            return 2;
    }
}
if (outDir == null)
{
    Console.Error.WriteLine("Usage: --out DIR [--version V] [--force]");
    return 2;
}
version ??= GameSettings.Load().version;
var result = force ? ContentBuilder.Build(outDir, version) : ContentBuilder.EnsureBuilt(outDir, version);
Console.WriteLine(result.Built ? "Content built:" : "Content up to date:");
foreach (var (name, hash) in result.Hashes) Console.WriteLine($"  {name}_{hash}");
return 0;
