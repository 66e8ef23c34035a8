using Honghuang.Cloud.Client;

namespace Honghuang.Cloud.Store;

// Changing requests run once: every way in that changes something runs its change through here.
public sealed partial class CloudStore
{
    /// <summary>
    /// Runs a changing request as one unit of work, once per idempotency key of the caller (see
    /// <see cref="ICloudStorage.RunOnceAsync"/>); without a key it still runs as one transaction.
    /// </summary>
    public Task<OnceOutcome> RunOnceAsync(CloudCaller? caller, string? idempotencyKey, string request,
        Func<CancellationToken, Task<StoredAnswer>> work, CancellationToken cancel = default)
    {
        IdempotentRequest? once = null;
        if (idempotencyKey is not null)
        {
            if (!IdempotentRequest.IsValidKey(idempotencyKey))
                throw new CloudException(CloudFailure.BadRequest, $"Idempotency-Key须是1到{IdempotentRequest.MaxKeyLength}个可见的ASCII字符");
            // A key belongs to its caller; a request without one (making an account) is never repeated by key.
            if (caller is not null)
                once = new IdempotentRequest(caller.UserId, idempotencyKey, request);
        }
        return storage.RunOnceAsync(once, clock.GetUtcNow(), work, cancel);
    }

    /// <summary>Forgets idempotency keys older than <see cref="CloudStoreOptions.IdempotencyKeyHours"/>.</summary>
    public Task<int> ForgetOldIdempotencyKeysAsync(CancellationToken cancel = default) =>
        storage.ForgetIdempotencyKeysAsync(clock.GetUtcNow() - TimeSpan.FromHours(Math.Max(24, Options.IdempotencyKeyHours)), cancel);

    /// <summary>Whether a failure is the database going away for a while (see <see cref="ICloudStorage.IsTransient"/>).</summary>
    public bool IsTransient(Exception error) => storage.IsTransient(error);
}
