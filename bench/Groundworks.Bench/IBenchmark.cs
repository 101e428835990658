namespace Groundworks.Bench;

/// <summary>One benchmark, found by name from the command line.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    void Run(string[] args);
}
