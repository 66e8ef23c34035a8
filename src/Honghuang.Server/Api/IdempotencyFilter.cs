using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Store;
using Honghuang.Rules.Economy;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.Extensions.Options;

namespace Honghuang.Server.Api;

/// <summary>
/// Every changing request of a signed-in player runs as one unit of work, its answer kept by its Idempotency-Key:
/// the same key again answers the first answer and changes nothing more. An endpoint added to the group gets this
/// without doing anything; its store calls join the unit's transaction.
/// </summary>
internal static class IdempotencyFilter
{
    public const string Header = IdempotentRequest.Header;

    /// <summary>Marks an answer that is the stored answer of an earlier request with the same key.</summary>
    public const string ReplayedHeader = "Idempotent-Replayed";

    private const string ProblemType = "application/problem+json";

    public static async ValueTask<object?> Filter(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        if (HttpMethods.IsGet(http.Request.Method) || HttpMethods.IsHead(http.Request.Method) || HttpMethods.IsOptions(http.Request.Method))
            return await next(context);
        var store = http.RequestServices.GetRequiredService<CloudStore>();
        // A request that replays battles waits for its place at the replay gate before its unit of work takes a
        // database connection: a flood of them queues without holding the connections other players' requests need.
        return IsReplaying(http)
            ? await store.Replays.RunAsync(_ => Once(context, next, store), http.RequestAborted)
            : await Once(context, next, store);
    }

    private static bool IsReplaying(HttpContext http) =>
        http.Request.Path.Value is { } path && (path.EndsWith("/arena/claims", StringComparison.Ordinal) || path.EndsWith("/operations/" + OperationNames.RunResult, StringComparison.Ordinal));

    private static async Task<object?> Once(EndpointFilterInvocationContext context, EndpointFilterDelegate next, CloudStore store)
    {
        var http = context.HttpContext;
        var key = KeyOf(http);
        var request = key is null ? "" : await RequestTextAsync(http);
        object? first = null;
        var outcome = await store.RunOnceAsync(SessionFilter.Caller(http), key, request, async _ =>
        {
            try
            {
                first = await next(context);
            }
            catch (CloudException refusal)
            {
                first = CloudProblems.For(refusal);
            }
            return Capture(first, http);
        }, http.RequestAborted);
        if (!outcome.Replayed)
            return first;
        http.Response.Headers[ReplayedHeader] = "true";
        return Replay(outcome.Answer);
    }

    public static string? KeyOf(HttpContext http) =>
        http.Request.Headers.TryGetValue(Header, out var values) && values.Count > 0 ? values.ToString() : null;

    /// <summary>What the request was, so a key sent with another request is told apart: method, path and a hash of the body.</summary>
    private static async Task<string> RequestTextAsync(HttpContext http)
    {
        var body = http.Request.Body;
        string hash = "";
        if (body.CanSeek)
        {
            body.Position = 0;
            hash = Convert.ToHexStringLower(await SHA256.HashDataAsync(body, http.RequestAborted));
            body.Position = 0;
        }
        return $"{http.Request.Method} {http.Request.Path} {hash}";
    }

    /// <summary>Lets the body be read again after binding, for requests that carry a key.</summary>
    public static Task BufferKeyedBodies(HttpContext http, RequestDelegate next)
    {
        if (http.Request.Headers.ContainsKey(Header))
            http.Request.EnableBuffering();
        return next(http);
    }

    private static StoredAnswer Capture(object? result, HttpContext http)
    {
        switch (result)
        {
            case ProblemHttpResult problem:
                return new StoredAnswer(problem.StatusCode, ProblemType,
                    JsonSerializer.Serialize(new ProblemBody(problem.ProblemDetails.Title, problem.StatusCode), CloudJson.Default.ProblemBody));
            case IResult answer:
                var status = (answer as IStatusCodeHttpResult)?.StatusCode ?? StatusCodes.Status200OK;
                var value = (answer as IValueHttpResult)?.Value;
                var options = http.RequestServices.GetRequiredService<IOptions<Microsoft.AspNetCore.Http.Json.JsonOptions>>().Value.SerializerOptions;
                var body = value is null ? null : JsonSerializer.Serialize(value, value.GetType(), options);
                // Created<T> carries where the new thing is; no interface names it.
                var location = answer.GetType().GetProperty("Location")?.GetValue(answer) as string;
                return new StoredAnswer(status, body is null ? null : "application/json; charset=utf-8", body, location);
            default:
                throw new InvalidOperationException($"a changing endpoint answered {result?.GetType().Name ?? "nothing"}, not a result");
        }
    }

    private static IResult Replay(StoredAnswer answer)
    {
        if (answer.ContentType == ProblemType)
        {
            var problem = JsonSerializer.Deserialize(answer.Body ?? "{}", CloudJson.Default.ProblemBody);
            return TypedResults.Problem(title: problem?.Title, statusCode: answer.Status);
        }
        return new StoredResult(answer);
    }

    private sealed class StoredResult(StoredAnswer answer) : IResult
    {
        public async Task ExecuteAsync(HttpContext http)
        {
            http.Response.StatusCode = answer.Status;
            if (answer.Location is not null)
                http.Response.Headers.Location = answer.Location;
            if (answer.Body is null)
                return;
            http.Response.ContentType = answer.ContentType;
            await http.Response.WriteAsync(answer.Body, Encoding.UTF8);
        }
    }
}
