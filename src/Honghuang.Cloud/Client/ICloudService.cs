namespace Honghuang.Cloud.Client;

/// <summary>
/// The way into the cloud for one game process: the store in process (embedded) or our server over HTTP.
/// Accounts are device accounts: the game keeps the user id and secret, the cloud keeps only a hash.
/// Every failure is a <see cref="CloudException"/>.
/// </summary>
public interface ICloudService
{
    /// <summary>Makes an account with the device's secret and a nickname, and opens its first session.</summary>
    Task<ICloudSession> CreateAccountAsync(string secret, string nickname, CancellationToken cancel = default);

    /// <summary>Opens a new session of an existing account.</summary>
    Task<ICloudSession> OpenSessionAsync(string userId, string secret, CancellationToken cancel = default);

    /// <summary>A session saved from an earlier launch; the first call made with it tells whether it is still valid.</summary>
    ICloudSession ResumeSession(string userId, string sessionToken);
}
