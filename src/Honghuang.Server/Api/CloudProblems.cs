using System.Data.Common;
using System.Globalization;
using System.Net.Sockets;
using Honghuang.Cloud.Client;
using Microsoft.AspNetCore.Http.HttpResults;
using Npgsql;

namespace Honghuang.Server.Api;

/// <summary>The store's refusals as HTTP answers (application/problem+json with a short title).</summary>
internal static class CloudProblems
{
    /// <summary>How long a client is asked to wait while the database does not answer.</summary>
    public static readonly TimeSpan OutageRetryAfter = TimeSpan.FromSeconds(5);

    public const string ServerErrorTitle = "服务器出错";
    public const string OutageTitle = "数据库暂时无法使用，请稍后再试";
    public const string TooManyRequestsTitle = "请求太频繁，请稍后再试";

    /// <summary>A Retry-After header's value: whole seconds, rounded up, at least one.</summary>
    public static string RetryAfterText(TimeSpan wait) => Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);

    public static int StatusOf(CloudFailure failure) => failure switch
    {
        CloudFailure.BadRequest => StatusCodes.Status400BadRequest,
        CloudFailure.Unauthorized => StatusCodes.Status401Unauthorized,
        CloudFailure.Forbidden => StatusCodes.Status403Forbidden,
        CloudFailure.NotFound => StatusCodes.Status404NotFound,
        CloudFailure.Conflict => StatusCodes.Status409Conflict,
        CloudFailure.TooLarge => StatusCodes.Status413PayloadTooLarge,
        CloudFailure.RateLimited => StatusCodes.Status429TooManyRequests,
        CloudFailure.Unreachable => StatusCodes.Status503ServiceUnavailable,
        _ => StatusCodes.Status500InternalServerError,
    };

    /// <summary>The short Chinese title of a status the framework answers by itself (a body it cannot read, a fault).</summary>
    public static string? TitleOf(int status) => status switch
    {
        StatusCodes.Status400BadRequest => "请求无法读取",
        StatusCodes.Status401Unauthorized => "未登录或登录已失效",
        StatusCodes.Status404NotFound => "没有这个地址",
        StatusCodes.Status405MethodNotAllowed => "不支持这种请求",
        StatusCodes.Status413PayloadTooLarge => "请求内容太大",
        StatusCodes.Status415UnsupportedMediaType => "请求须是JSON",
        StatusCodes.Status429TooManyRequests => TooManyRequestsTitle,
        StatusCodes.Status503ServiceUnavailable => OutageTitle,
        >= 500 => ServerErrorTitle,
        _ => null,
    };

    public static IResult For(CloudException refusal)
    {
        var status = StatusOf(refusal.Failure);
        // A fault of the server itself says no more than that.
        var problem = TypedResults.Problem(title: status == StatusCodes.Status500InternalServerError ? ServerErrorTitle : refusal.Message, statusCode: status);
        return refusal.RetryAfter is { } wait ? new RetryLater(problem, wait) : problem;
    }

    /// <summary>
    /// True for a failure that says the database cannot be reached or is not taking work now (down, starting,
    /// shutting down, out of connections), as opposed to a fault in what was asked.
    /// </summary>
    public static bool IsOutage(Exception error) => error switch
    {
        PostgresException postgres => postgres.SqlState.StartsWith("08", StringComparison.Ordinal) // connection
            || postgres.SqlState.StartsWith("53", StringComparison.Ordinal) // out of resources
            || postgres.SqlState.StartsWith("57P", StringComparison.Ordinal) // shutting down, starting up
            || postgres.IsTransient,
        NpgsqlException => true,
        SocketException or TimeoutException => true,
        DbException db => db.IsTransient,
        _ => error.InnerException is { } inner && IsOutage(inner),
    };

    /// <summary>Answers a refusal of the store as its problem, and a database outage as 503, instead of failing the request.</summary>
    public static async ValueTask<object?> Filter(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        try
        {
            return await next(context);
        }
        catch (CloudException refusal)
        {
            return For(refusal);
        }
        catch (PostgresException refused) when (refused.SqlState.StartsWith("22", StringComparison.Ordinal) || refused.SqlState.StartsWith("54", StringComparison.Ordinal))
        {
            // Text or a size the database cannot hold that the store's own checks let through: still the request's fault.
            return TypedResults.Problem(title: "请求中有无法保存的内容", statusCode: StatusCodes.Status400BadRequest);
        }
        catch (Exception error) when (IsOutage(error) && !context.HttpContext.RequestAborted.IsCancellationRequested)
        {
            // One line, no stack: an outage fails every request alike, and the log must not grow with each.
            context.HttpContext.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Honghuang.Server.Database")
                .LogWarning("database unavailable: {Reason}", error.Message);
            return new RetryLater(TypedResults.Problem(title: OutageTitle, statusCode: StatusCodes.Status503ServiceUnavailable), OutageRetryAfter);
        }
    }

    /// <summary>A problem answer that tells the client when to try again.</summary>
    internal sealed class RetryLater(ProblemHttpResult problem, TimeSpan wait) : IResult
    {
        public Task ExecuteAsync(HttpContext http)
        {
            http.Response.Headers.RetryAfter = RetryAfterText(wait);
            return problem.ExecuteAsync(http);
        }
    }
}
