namespace Honghuang.Engine.Storage;

/// <summary>The local store can't be read or written; <see cref="Detail"/> is what the database said.</summary>
public sealed class StoreUnusableException : Exception
{
    public StoreUnusableException(string path, StoreProblem problem, string detail, Exception? inner = null)
        : base($"the store {path} can't be used ({problem}): {detail}", inner)
    {
        Path = path;
        Problem = problem;
        Detail = detail;
    }

    public string Path { get; }
    public StoreProblem Problem { get; }
    public string Detail { get; }
}
