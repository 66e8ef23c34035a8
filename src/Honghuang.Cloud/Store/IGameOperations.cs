using Honghuang.Cloud.Client;

namespace Honghuang.Cloud.Store;

/// <summary>
/// The game's operations on what a player holds, decided with the game's own rules: the embedded store and the server
/// run the same ones, each in one transaction of the caller's values (<see cref="CloudStore.RunPlayerOperationAsync{T}"/>).
/// </summary>
public interface IGameOperations
{
    Task<PlayerOperationResult> RunAsync(CloudStore store, CloudCaller caller, PlayerOperation operation, CancellationToken cancel);
}
