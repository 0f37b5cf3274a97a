namespace Tarnivale.Server.Suites;

internal static class FuzzSuite
{
    public static Task<int> Run(int count, int seed) => Task.FromResult(0);
}
