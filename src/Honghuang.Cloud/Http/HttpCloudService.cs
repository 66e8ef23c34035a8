using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json.Serialization.Metadata;
using Honghuang.Cloud.Client;

namespace Honghuang.Cloud.Http;

/// <summary>
/// The cloud on our server, over HTTP. Every refusal and every network failure comes back as a
/// <see cref="CloudException"/>; the server decides every rule, this only carries requests.
/// </summary>
public sealed class HttpCloudService : ICloudService, IDisposable
{
    private readonly HttpClient http;

    /// <param name="serverAddress">The server's root, for example https://cloud.example.org/.</param>
    public HttpCloudService(Uri serverAddress, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        http = handler is null ? new HttpClient() : new HttpClient(handler);
        http.BaseAddress = serverAddress.AbsoluteUri.EndsWith('/') ? serverAddress : new Uri(serverAddress.AbsoluteUri + "/");
        http.Timeout = timeout ?? TimeSpan.FromSeconds(15);
    }

    public async Task<ICloudSession> CreateAccountAsync(string secret, string nickname, CancellationToken cancel = default)
    {
        var answer = await SendAsync(HttpMethod.Post, "v1/accounts", null, new NewAccountRequest(secret, nickname), CloudJson.Default.NewAccountRequest,
            CloudJson.Default.NewAccountResponse, cancel).ConfigureAwait(false);
        return new HttpCloudSession(this, answer!.UserId, answer.SessionToken);
    }

    public async Task<ICloudSession> OpenSessionAsync(string userId, string secret, CancellationToken cancel = default)
    {
        var answer = await SendAsync(HttpMethod.Post, "v1/sessions", null, new NewSessionRequest(userId, secret), CloudJson.Default.NewSessionRequest,
            CloudJson.Default.NewSessionResponse, cancel).ConfigureAwait(false);
        return new HttpCloudSession(this, userId, answer!.SessionToken);
    }

    public ICloudSession ResumeSession(string userId, string sessionToken) => new HttpCloudSession(this, userId, sessionToken);

    public void Dispose() => http.Dispose();

    /// <summary>Sends one request; answers its body (null when there is none to read).</summary>
    internal async Task<TAnswer?> SendAsync<TBody, TAnswer>(HttpMethod method, string path, string? sessionToken, TBody? body,
        JsonTypeInfo<TBody>? bodyType, JsonTypeInfo<TAnswer>? answerType, CancellationToken cancel) where TAnswer : class
    {
        using var request = new HttpRequestMessage(method, path);
        if (sessionToken is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", sessionToken);
        if (bodyType is not null)
            request.Content = JsonContent.Create(body, bodyType);
        HttpResponseMessage response;
        try
        {
            response = await http.SendAsync(request, cancel).ConfigureAwait(false);
        }
        catch (HttpRequestException error)
        {
            throw new CloudException(CloudFailure.Unreachable, "无法连接服务器", error);
        }
        catch (TaskCanceledException error) when (!cancel.IsCancellationRequested)
        {
            throw new CloudException(CloudFailure.Unreachable, "服务器没有应答", error);
        }
        using (response)
        {
            if (!response.IsSuccessStatusCode)
                throw await RefusalAsync(response, cancel).ConfigureAwait(false);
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

    /// <summary>
    /// Sends one game operation: a 409 is the store's refusal, answered as one (with its banner); other failures throw
    /// as every request's do.
    /// </summary>
    internal async Task<PlayerOperationResult> SendOperationAsync(PlayerOperation operation, string sessionToken, string? idempotencyKey,
        CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "v1/operations/" + Uri.EscapeDataString(operation.Name));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", sessionToken);
        if (idempotencyKey is not null) request.Headers.Add("Idempotency-Key", idempotencyKey);
        request.Content = JsonContent.Create(new OperationRequest(new Dictionary<string, string>(operation.Args)), CloudJson.Default.OperationRequest);
        HttpResponseMessage response;
        try
        {
            response = await http.SendAsync(request, cancel).ConfigureAwait(false);
        }
        catch (HttpRequestException error)
        {
            throw new CloudException(CloudFailure.Unreachable, "无法连接服务器", error);
        }
        catch (TaskCanceledException error) when (!cancel.IsCancellationRequested)
        {
            throw new CloudException(CloudFailure.Unreachable, "服务器没有应答", error);
        }
        using (response)
        {
            if (response.StatusCode == HttpStatusCode.Conflict)
            {
                OperationRefusalBody? refusal = null;
                try { refusal = await response.Content.ReadFromJsonAsync(CloudJson.Default.OperationRefusalBody, cancel).ConfigureAwait(false); }
                catch (Exception error) when (error is System.Text.Json.JsonException or HttpRequestException or IOException) { }
                return PlayerOperationResult.Refused(refusal?.Title ?? "服务器拒绝了这次操作", refusal?.Banner);
            }
            if (!response.IsSuccessStatusCode)
                throw await RefusalAsync(response, cancel).ConfigureAwait(false);
            try
            {
                var done = await response.Content.ReadFromJsonAsync(CloudJson.Default.OperationResponse, cancel).ConfigureAwait(false)
                    ?? throw new CloudException(CloudFailure.ServerError, "服务器的应答是空的");
                return new PlayerOperationResult(null, null, done.Values ?? new Dictionary<string, string>(), done.Answer ?? new Dictionary<string, string>());
            }
            catch (Exception error) when (error is System.Text.Json.JsonException or HttpRequestException or IOException)
            {
                throw new CloudException(CloudFailure.ServerError, "服务器的应答无法读取", error);
            }
        }
    }

    private static async Task<CloudException> RefusalAsync(HttpResponseMessage response, CancellationToken cancel)
    {
        string? title = null;
        try
        {
            if (response.Content.Headers.ContentType?.MediaType is "application/problem+json" or "application/json")
                title = (await response.Content.ReadFromJsonAsync(CloudJson.Default.ProblemBody, cancel).ConfigureAwait(false))?.Title;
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
        return new CloudException(failure, title ?? $"服务器拒绝了请求（{(int)response.StatusCode}）");
    }
}
