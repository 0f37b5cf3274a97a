namespace Tarnivale.Bench;

// A benchmark prints its figures; it never fails on a time. Program finds every implementation by reflection.
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    void Run(string[] args);
}
