using System.Diagnostics;
using Honghuang.Cloud.Store;

namespace Honghuang.Server.Api;

/// <summary>
/// A request that failed because the database went away (a failover) is run again, on the new primary once there is
/// one, until <see cref="ServerOptions.FailoverRetrySeconds"/> pass. A change whose commit was cut off may have
/// landed: it is run again only when its idempotency key tells, so it never lands twice.
/// </summary>
internal static class FailoverRetry
{
    public static async ValueTask<object?> Filter(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var store = http.RequestServices.GetRequiredService<CloudStore>();
        var limit = TimeSpan.FromSeconds(http.RequestServices.GetRequiredService<Microsoft.Extensions.Options.IOptions<ServerOptions>>().Value.FailoverRetrySeconds);
        var started = Stopwatch.GetTimestamp();
        var pause = TimeSpan.FromMilliseconds(50);
        var maybeCommitted = false;
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await next(context);
            }
            catch (Exception error) when (store.IsTransient(error))
            {
                var log = http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Honghuang.Server.Failover");
                if (error is CommitUnknownException && IdempotencyFilter.KeyOf(http) is null)
                {
                    log.LogWarning("a change without an idempotency key lost its commit: {Path}", http.Request.Path.Value);
                    return TypedResults.Problem(title: "数据库在保存时断开，无法确认这次修改是否完成", statusCode: StatusCodes.Status500InternalServerError);
                }
                maybeCommitted |= error is CommitUnknownException;
                if (Stopwatch.GetElapsedTime(started) + pause > limit || http.RequestAborted.IsCancellationRequested)
                {
                    log.LogWarning("no writable database after {Attempts} attempts: {Error}", attempt, error.Message);
                    http.Response.Headers.RetryAfter = "1";
                    // 503 says nothing was changed; a commit cut off on the way may have landed, which 504 says (the
                    // client retries either with the same key, and the key settles it).
                    return TypedResults.Problem(title: CloudProblems.OutageTitle,
                        statusCode: maybeCommitted ? StatusCodes.Status504GatewayTimeout : StatusCodes.Status503ServiceUnavailable);
                }
                if (attempt == 1)
                    log.LogInformation("database went away, retrying: {Error}", error.Message);
                // Spread out, so the instances do not all knock on the new primary at the same moment.
                await Task.Delay(pause + TimeSpan.FromMilliseconds(Random.Shared.Next(0, 50)), http.RequestAborted);
                pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, TimeSpan.FromSeconds(1).Ticks));
            }
        }
    }
}
