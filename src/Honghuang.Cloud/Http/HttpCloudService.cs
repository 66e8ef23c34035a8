using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json.Serialization.Metadata;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Http;

/// <summary>
/// The cloud on our server, over HTTP. Every refusal and every network failure comes back as a
/// <see cref="CloudException"/>; the server decides every rule, this only carries requests.
/// </summary>
public sealed class HttpCloudService : ICloudService, IDisposable
{
    /// <summary>Shown while a request waits to be tried again.</summary>
    public const string RetryingNotice = "无法连接服务器，正在重试…";

    /// <summary>The last try failed too, and no try reached the server: nothing was changed.</summary>
    public const string GaveUpNotice = "无法连接服务器，操作失败，没有任何改动";

    /// <summary>The last try failed too, but an earlier one may have reached the server before its answer was lost.</summary>
    public const string GaveUpUnsureNotice = "无法连接服务器，操作未能确认，请稍后查看";

    /// <summary>Pauses before the second, third, … try of a request the server did not take: about 12 s in all.</summary>
    public static readonly IReadOnlyList<TimeSpan> DefaultRetryPauses =
        [.. new[] { 0.3, 0.6, 1.2, 2.4, 4, 4 }.Select(TimeSpan.FromSeconds)];

    private readonly HttpClient http;
    private readonly IReadOnlyList<TimeSpan> retryPauses;

    /// <param name="serverAddress">The server's root, for example https://cloud.example.org/.</param>
    /// <param name="retryPauses">Pauses between tries of a request that could not reach the server; empty tries once.</param>
    public HttpCloudService(Uri serverAddress, HttpMessageHandler? handler = null, TimeSpan? timeout = null, IReadOnlyList<TimeSpan>? retryPauses = null)
    {
        http = handler is null ? new HttpClient() : new HttpClient(handler);
        http.BaseAddress = serverAddress.AbsoluteUri.EndsWith('/') ? serverAddress : new Uri(serverAddress.AbsoluteUri + "/");
        http.Timeout = timeout ?? TimeSpan.FromSeconds(15);
        this.retryPauses = retryPauses ?? DefaultRetryPauses;
    }

    /// <summary>
    /// Told (on a worker thread) what the player should know while a request is retried: <see cref="RetryingNotice"/>
    /// before each pause, <see cref="GaveUpNotice"/> or <see cref="GaveUpUnsureNotice"/> when the last try failed.
    /// </summary>
    public event Action<string>? Notice;

    public async Task<ICloudSession> CreateAccountAsync(string secret, string nickname, CancellationToken cancel = default)
    {
        // No token is sent, as no session exists yet. The answer cannot be null here, because
        // SendAsync returns null only when no answer type is given.
        var answer = await SendAsync(HttpMethod.Post, "v1/accounts", null, new NewAccountRequest(secret, nickname), CloudJson.Default.NewAccountRequest,
            CloudJson.Default.NewAccountResponse, cancel).ConfigureAwait(false);
        return new HttpCloudSession(this, answer!.UserId, answer.SessionToken);
    }

    public async Task<ICloudSession> OpenSessionAsync(string userId, string secret, CancellationToken cancel = default)
    {
        var answer = await SendAsync(HttpMethod.Post, "v1/sessions", null, new NewSessionRequest(userId, secret), CloudJson.Default.NewSessionRequest,
            CloudJson.Default.NewSessionResponse, cancel).ConfigureAwait(false);
        // The answer carries no user id, so the one used to sign in is kept.
        return new HttpCloudSession(this, userId, answer!.SessionToken);
    }

    /// <summary>
    /// Sends nothing; a token that has ended shows up as Unauthorized on the first real call.
    /// </summary>
    public ICloudSession ResumeSession(string userId, string sessionToken) => new HttpCloudSession(this, userId, sessionToken);

    public void Dispose() => http.Dispose();

    /// <summary>
    /// Sends one request; answers its body (null when there is none to read). A request that does not reach the
    /// server, or that it answers 502, 503 or 504, is tried again after each of the retry pauses; a changing
    /// request (<paramref name="changes"/>) carries one Idempotency-Key over all its tries, so the server applies it once.
    /// </summary>
    internal async Task<TAnswer?> SendAsync<TBody, TAnswer>(HttpMethod method, string path, string? sessionToken, TBody? body,
        JsonTypeInfo<TBody>? bodyType, JsonTypeInfo<TAnswer>? answerType, CancellationToken cancel, bool changes = false) where TAnswer : class
    {
        var key = changes ? CloudSecrets.NewSecret() : null;
        var maybeApplied = false;
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return await SendOnceAsync(method, path, sessionToken, key, body, bodyType, answerType, cancel).ConfigureAwait(false);
            }
            catch (UnreachableException unreachable)
            {
                maybeApplied |= unreachable.MayHaveArrived;
                if (attempt >= retryPauses.Count)
                {
                    var notice = maybeApplied ? GaveUpUnsureNotice : GaveUpNotice;
                    Notice?.Invoke(notice);
                    throw new CloudException(CloudFailure.Unreachable, notice, unreachable.InnerException);
                }
                Notice?.Invoke(RetryingNotice);
                await Task.Delay(retryPauses[attempt], cancel).ConfigureAwait(false);
            }
        }
    }

    private async Task<TAnswer?> SendOnceAsync<TBody, TAnswer>(HttpMethod method, string path, string? sessionToken, string? key, TBody? body,
        JsonTypeInfo<TBody>? bodyType, JsonTypeInfo<TAnswer>? answerType, CancellationToken cancel) where TAnswer : class
    {
        using var request = new HttpRequestMessage(method, path);
        if (sessionToken is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", sessionToken);
        if (key is not null)
            request.Headers.Add(IdempotentRequest.Header, key);
        if (bodyType is not null)
            request.Content = JsonContent.Create(body, bodyType);
        HttpResponseMessage response;
        try
        {
            response = await http.SendAsync(request, cancel).ConfigureAwait(false);
        }
        catch (HttpRequestException error)
        {
            // Refused or unresolvable: the request never left; anything else may have reached the server.
            var neverSent = error.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError
                && error.InnerException is System.Net.Sockets.SocketException;
            throw new UnreachableException(new CloudException(CloudFailure.Unreachable, "无法连接服务器", error), mayHaveArrived: !neverSent);
        }
        catch (TaskCanceledException error) when (!cancel.IsCancellationRequested)
        {
            throw new UnreachableException(new CloudException(CloudFailure.Unreachable, "服务器没有应答", error), mayHaveArrived: true);
        }
        using (response)
        {
            if (!response.IsSuccessStatusCode)
            {
                var refusal = await RefusalAsync(response, cancel).ConfigureAwait(false);
                // 503: the balancer had no server for it, or the server could not reach a database and kept nothing.
                if (refusal.Failure == CloudFailure.Unreachable)
                    throw new UnreachableException(refusal, mayHaveArrived: response.StatusCode != HttpStatusCode.ServiceUnavailable);
                throw refusal;
            }
            if (answerType is null)
                return null;
            try
            {
                return await response.Content.ReadFromJsonAsync(answerType, cancel).ConfigureAwait(false)
                    ?? throw new CloudException(CloudFailure.ServerError, "服务器的应答是空的");
            }
            catch (Exception error) when (error is System.Text.Json.JsonException or HttpRequestException or IOException)
            {
                throw new CloudException(CloudFailure.ServerError, "服务器的应答无法读取", error);
            }
        }
    }

    /// <summary>A try that did not get the server's answer; whether the request may have reached it anyway.</summary>
    private sealed class UnreachableException(CloudException failure, bool mayHaveArrived) : Exception(failure.Message, failure)
    {
        public bool MayHaveArrived { get; } = mayHaveArrived;
    }

    private static async Task<CloudException> RefusalAsync(HttpResponseMessage response, CancellationToken cancel)
    {
        string? title = null, banner = null;
        try
        {
            if (response.Content.Headers.ContentType?.MediaType is "application/problem+json" or "application/json")
            {
                var problem = await response.Content.ReadFromJsonAsync(CloudJson.Default.OperationRefusalBody, cancel).ConfigureAwait(false);
                (title, banner) = (problem?.Title, problem?.Banner);
            }
        }
        catch (Exception error) when (error is System.Text.Json.JsonException or HttpRequestException or IOException)
        {
            // The status alone says enough.
        }
        var failure = response.StatusCode switch
        {
            HttpStatusCode.BadRequest => CloudFailure.BadRequest,
            HttpStatusCode.Unauthorized => CloudFailure.Unauthorized,
            HttpStatusCode.Forbidden => CloudFailure.Forbidden,
            HttpStatusCode.NotFound => CloudFailure.NotFound,
            HttpStatusCode.Conflict => CloudFailure.Conflict,
            HttpStatusCode.RequestEntityTooLarge => CloudFailure.TooLarge,
            HttpStatusCode.TooManyRequests => CloudFailure.RateLimited,
            HttpStatusCode.BadGateway or HttpStatusCode.ServiceUnavailable or HttpStatusCode.GatewayTimeout => CloudFailure.Unreachable,
            _ => CloudFailure.ServerError,
        };
        return new CloudException(failure, title ?? $"服务器拒绝了请求（{(int)response.StatusCode}）") { Banner = banner };
    }

    /// <summary>
    /// Sends one game operation, as a changing request (one idempotency key over its tries): a 409 is the store's
    /// refusal, answered as one with its banner; other failures throw as every request's do.
    /// </summary>
    internal async Task<PlayerOperationResult> SendOperationAsync(PlayerOperation operation, string sessionToken, CancellationToken cancel)
    {
        try
        {
            var done = await SendAsync(HttpMethod.Post, "v1/operations/" + Uri.EscapeDataString(operation.Name), sessionToken,
                new OperationRequest(new Dictionary<string, string>(operation.Args)), CloudJson.Default.OperationRequest,
                CloudJson.Default.OperationResponse, cancel, changes: true).ConfigureAwait(false);
            return new PlayerOperationResult(null, null, done!.Values ?? new Dictionary<string, string>(), done.Answer ?? new Dictionary<string, string>());
        }
        catch (CloudException refusal) when (refusal.Failure == CloudFailure.Conflict)
        {
            return PlayerOperationResult.Refused(refusal.Message, refusal.Banner);
        }
    }
}
