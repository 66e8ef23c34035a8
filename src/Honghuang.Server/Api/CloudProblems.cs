using Honghuang.Cloud.Client;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Honghuang.Server.Api;

/// <summary>The store's refusals as HTTP answers (application/problem+json with a short title).</summary>
internal static class CloudProblems
{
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

    public static ProblemHttpResult For(CloudException refusal)
    {
        var status = StatusOf(refusal.Failure);
        // A fault of the server itself says no more than that.
        return TypedResults.Problem(title: status >= 500 ? "服务器出错" : refusal.Message, statusCode: status);
    }

    /// <summary>Answers a refusal of the store as its problem instead of failing the request.</summary>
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
    }
}
