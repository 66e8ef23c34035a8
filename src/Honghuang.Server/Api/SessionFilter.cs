using Honghuang.Cloud.Store;

namespace Honghuang.Server.Api;

/// <summary>Finds the caller from the bearer token of the request; a request without a valid one is refused.</summary>
internal static class SessionFilter
{
    private const string CallerKey = "honghuang.caller";
    private const string SessionKeyKey = "honghuang.session";

    public static async ValueTask<object?> Filter(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        http.Items[CallerKey] = await http.RequestServices.GetRequiredService<CloudStore>().AuthenticateAsync(Session(http), http.RequestAborted);
        return await next(context);
    }

    public static CloudCaller Caller(HttpContext http) => (CloudCaller)http.Items[CallerKey]!;

    /// <summary>
    /// The session the bearer token names, hashed once per request: the rate limiter, the session check and the
    /// find all look it up by the same hash.
    /// </summary>
    public static SessionKey Session(HttpContext http)
    {
        if (http.Items.TryGetValue(SessionKeyKey, out var known))
            return (SessionKey)known!;
        var session = SessionKey.Of(BearerToken(http.Request));
        http.Items[SessionKeyKey] = session;
        return session;
    }

    /// <summary>The token of an "Authorization: Bearer ..." header, or null.</summary>
    public static string? BearerToken(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? header[7..].Trim() : null;
    }
}
