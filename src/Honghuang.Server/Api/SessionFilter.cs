using Honghuang.Cloud.Store;

namespace Honghuang.Server.Api;

/// <summary>Finds the caller from the bearer token of the request; a request without a valid one is refused.</summary>
internal static class SessionFilter
{
    private const string CallerKey = "honghuang.caller";
    private const string TokenKey = "honghuang.token";

    public static async ValueTask<object?> Filter(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var token = BearerToken(http.Request);
        var caller = await http.RequestServices.GetRequiredService<CloudStore>().AuthenticateAsync(token, http.RequestAborted);
        http.Items[CallerKey] = caller;
        http.Items[TokenKey] = token;
        return await next(context);
    }

    public static CloudCaller Caller(HttpContext http) => (CloudCaller)http.Items[CallerKey]!;

    public static string Token(HttpContext http) => (string)http.Items[TokenKey]!;

    /// <summary>The token of an "Authorization: Bearer ..." header, or null.</summary>
    public static string? BearerToken(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? header[7..].Trim() : null;
    }
}
