/*
 * Adapts the game's record-based store calls to an ICloudSession fetched through a delegate on
 * each call, so a changed session is picked up without rebuilding the store. Records come from
 * NewObject or FindAsync, are filled by the caller and return through SaveAsync, which creates or
 * updates depending on ObjectId. Calls that must reach the store get their session from Require.
 */
using Honghuang.Cloud.Client;

namespace Honghuang.Game.Cloud;

/// <summary>
/// The object store over the session of the logged-in account: the store in process or our server, whichever
/// the cloud connection reaches. Without a session every find is empty and nothing is written.
/// </summary>
public sealed class SessionObjectStore : ICloudObjectStore
{
    private readonly Func<ICloudSession?> session;

    public SessionObjectStore(Func<ICloudSession?> session) => this.session = session;

    public string ApplicationId { get; private set; } = "";
    public string ServerAddress { get; private set; } = "";
    public bool Initialized { get; private set; }

    public void Initialize(string applicationId, string applicationKey, string serverAddress)
    {
        ApplicationId = applicationId;
        ServerAddress = serverAddress;
        Initialized = true;
    }

    public Task<CloudUser?> CurrentUserAsync()
    {
        var s = session();
        return Task.FromResult(s == null ? null : new CloudUser(s.UserId));
    }

    public CloudQuery Query(string className) => new(className);

    public async Task<IReadOnlyList<CloudRecord>> FindAsync(CloudQuery query)
    {
        var found = await Require().FindAsync(query.ClassName, query.Conditions);
        var records = new CloudRecord[found.Count];
        for (int i = 0; i < found.Count; i++) records[i] = new CloudRecord(query.ClassName, found[i].ObjectId, found[i].Fields);
        return records;
    }

    public CloudRecord NewObject(string className) => new(className);

    public async Task SaveAsync(CloudRecord record)
    {
        var s = Require();
        if (record.ObjectId == null)
        {
            // ObjectId is set only once the create succeeds, so after a failure the next save
            // tries to create again.
            var fields = new Dictionary<string, string>(record.AllFields, StringComparer.Ordinal);
            record.ObjectId = await s.CreateAsync(record.ClassName, fields);
        }
        else if (record.Written.Count > 0)
        {
            // Sends just the Written fields; with none, no request is made, though a session was
            // still required above.
            await s.UpdateAsync(record.ClassName, record.ObjectId, new Dictionary<string, string>(record.Written, StringComparer.Ordinal));
        }
        record.MarkSaved();
    }

    /// <summary>
    /// A record without an ObjectId was never stored, so deleting it completes at once, even
    /// without a session.
    /// </summary>
    public Task DeleteAsync(CloudRecord record) =>
        record.ObjectId == null ? Task.CompletedTask : Require().DeleteAsync(record.ClassName, record.ObjectId);

    public Task WritePlayerValuesTogetherAsync(IReadOnlyDictionary<string, string> values) =>
        Require().WritePlayerValuesAsync(values);

    public bool DecidesOperations => session()?.DecidesOperations ?? false;

    public Task<PlayerOperationResult> RunOperationAsync(PlayerOperation operation) => Require().RunOperationAsync(operation);

    /// <summary>
    /// Throws inside the async methods fault their task; DeleteAsync,
    /// WritePlayerValuesTogetherAsync and RunOperationAsync throw straight at the call.
    /// </summary>
    private ICloudSession Require() =>
        session() ?? throw new CloudException(CloudFailure.Unauthorized, "未登录");
}
