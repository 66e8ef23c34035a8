namespace Honghuang.Bench;

/// <summary>A benchmark printing its figures; not a test, nothing asserts on time.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    void Run(string[] args, TextWriter output);
}
