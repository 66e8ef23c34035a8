namespace Honghuang.Engine.Services;

/// <summary>The platform's runtime permissions: query one, ask for several at once.</summary>
public interface IPermissionService
{
    /// <summary>False where programs never ask for permissions at run time (a desktop).</summary>
    bool AsksAtRunTime => true;
    bool IsGranted(string permission);
    void Request(IReadOnlyList<string> permissions);
}

/// <summary>A desktop grants a program everything it asks for; requests are only counted.</summary>
public sealed class DesktopPermissionService : IPermissionService
{
    public int RequestCount { get; private set; }
    public bool AsksAtRunTime => false;
    public bool IsGranted(string permission) => true;
    public void Request(IReadOnlyList<string> permissions) => RequestCount++;
}
