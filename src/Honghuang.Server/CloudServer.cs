using System.Net;
using System.Threading.RateLimiting;
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Store;
using Honghuang.Server.Api;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.Logging.Console;

namespace Honghuang.Server;

/// <summary>The web application over a store: routes, errors, limits and where it listens.</summary>
public static class CloudServer
{
    public static WebApplication Build(IConfiguration settings, CloudStore store)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.Configuration.AddConfiguration(settings);
        builder.WebHost.UseKestrelHttpsConfiguration();
        builder.Services.Configure<ServerOptions>(settings.GetSection(ServerOptions.Section));
        var server = settings.GetSection(ServerOptions.Section).Get<ServerOptions>() ?? new ServerOptions();
        var limits = settings.GetSection(RateLimitOptions.Section).Get<RateLimitOptions>() ?? new RateLimitOptions();

        // Logs go to standard error as JSON lines; standard output carries only the "listening on" line.
        // No request is logged with its headers or body, so no token or secret reaches a log.
        builder.Logging.ClearProviders();
        // Paths and nicknames in Chinese stay readable; quotes and control characters are still escaped.
        builder.Logging.AddJsonConsole(o => o.JsonWriterOptions = new System.Text.Json.JsonWriterOptions
        {
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        builder.Services.Configure<ConsoleLoggerOptions>(o => o.LogToStandardErrorThreshold = LogLevel.Trace);
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // Logs nothing above Information, yet while enabled it opens a log scope and an activity for every request.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);
        // A start that fails is told in one line by the program itself, not as a logged stack trace besides.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.Critical);

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = server.MaxRequestBodyBytes;
            var address = server.Address == "localhost" ? IPAddress.Loopback : IPAddress.Parse(server.Address);
            if (!IPAddress.IsLoopback(address) && string.IsNullOrEmpty(server.CertificatePath) && !server.AllowPlainHttp)
                throw new BadSettingException(
                    $"plain HTTP on {server.Address} would carry session tokens in the clear: give a certificate, listen on 127.0.0.1, or pass --allow-plain-http");
            kestrel.Listen(address, server.Port, listen =>
            {
                if (!string.IsNullOrEmpty(server.CertificatePath))
                    listen.UseHttps(server.CertificatePath, server.CertificatePassword);
            });
        });

        builder.Services.AddSingleton(store);
        builder.Services.AddHostedService<IdempotencyKeyPurge>();
        builder.Services.AddProblemDetails(o => o.CustomizeProblemDetails = problem =>
        {
            // The framework's own answers (a body it cannot read, a fault) get the same short Chinese titles as ours.
            var status = problem.ProblemDetails.Status ?? problem.HttpContext.Response.StatusCode;
            var title = problem.ProblemDetails.Title;
            if ((title is null || title.All(char.IsAscii)) && CloudProblems.TitleOf(status) is { } chinese)
                problem.ProblemDetails.Title = chinese;
            if (status >= 500)
                problem.ProblemDetails.Detail = null;
            if (status == StatusCodes.Status503ServiceUnavailable && !problem.HttpContext.Response.Headers.ContainsKey("Retry-After"))
                problem.HttpContext.Response.Headers.RetryAfter = CloudProblems.RetryAfterText(CloudProblems.OutageRetryAfter);
        });
        builder.Services.ConfigureHttpJsonOptions(o => o.SerializerOptions.TypeInfoResolverChain.Insert(0, CloudJson.Default));
        builder.Services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.OnRejected = (rejected, _) =>
            {
                if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait))
                    rejected.HttpContext.Response.Headers.RetryAfter = CloudProblems.RetryAfterText(wait);
                return new ValueTask(TypedResults.Problem(title: CloudProblems.TooManyRequestsTitle, statusCode: StatusCodes.Status429TooManyRequests)
                    .ExecuteAsync(rejected.HttpContext));
            };
            o.AddPolicy(AccountEndpoints.NewAccountsPolicy, http => RateLimitPartition.GetFixedWindowLimiter(
                http.Connection.RemoteIpAddress?.ToString() ?? "", _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = limits.AccountsPerAddressPerHour,
                    Window = TimeSpan.FromHours(1),
                    QueueLimit = 0,
                    AutoReplenishment = true,
                }));
            o.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(http =>
                    Bucket(http.Connection.RemoteIpAddress?.ToString() ?? "", limits.PerAddressPerSecond, limits.PerAddressBurst)),
                PartitionedRateLimiter.Create<HttpContext, string>(http => SessionBucketKey(http) is { } key
                    ? Bucket(key, limits.PerSessionPerSecond, limits.PerSessionBurst)
                    : RateLimitPartition.GetNoLimiter("")));
        });

        var app = builder.Build();
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            // A body over the size limit is the client's fault, not the server's.
            StatusCodeSelector = error => error switch
            {
                BadHttpRequestException bad => bad.StatusCode,
                _ when CloudProblems.IsOutage(error) => StatusCodes.Status503ServiceUnavailable,
                _ => StatusCodes.Status500InternalServerError,
            },
        });
        app.UseStatusCodePages();
        if (!string.IsNullOrWhiteSpace(server.TrustedProxies))
            app.UseForwardedHeaders(ForwardedFrom(server.TrustedProxies));
        app.UseRateLimiter();
        app.Use(IdempotencyFilter.BufferKeyedBodies);

        var v1 = app.MapGroup("/v1").AddEndpointFilter(CloudProblems.Filter).AddEndpointFilter(FailoverRetry.Filter);
        var signedIn = v1.MapGroup("").AddEndpointFilter(SessionFilter.Filter).AddEndpointFilter(IdempotencyFilter.Filter);
        AccountEndpoints.Map(v1, signedIn);
        ObjectEndpoints.Map(v1, signedIn);
        ArenaEndpoints.Map(signedIn);
        OperationEndpoints.Map(signedIn);
        app.MapGet("/health", async Task<IResult> (CloudStore cloud, CancellationToken cancel) =>
            await cloud.IsHealthyAsync(cancel)
                ? TypedResults.Ok("ok")
                : TypedResults.Problem(title: "连不上可写的数据库", statusCode: StatusCodes.Status503ServiceUnavailable)).DisableRateLimiting();
        return app;
    }

    private static ForwardedHeadersOptions ForwardedFrom(string proxies)
    {
        var options = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
        // Only the configured balancers: the defaults would believe any process on this machine.
        options.KnownIPNetworks.Clear();
        options.KnownProxies.Clear();
        foreach (var proxy in proxies.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            options.KnownProxies.Add(IPAddress.Parse(proxy));
        return options;
    }

    /// <summary>The address the started application accepts requests on, for example http://127.0.0.1:8787.</summary>
    public static string ListeningAddress(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();

    // A session's bucket is keyed by its token's hash (a few bytes, whatever length of text the header carries), the
    // same hash the session check then looks up; a token no session can have still gets a bucket of its own.
    private static string? SessionBucketKey(HttpContext http) =>
        SessionFilter.Session(http).Hash ?? (SessionFilter.BearerToken(http.Request) is { } odd ? CloudSecrets.Hash(odd) : null);

    private static RateLimitPartition<string> Bucket(string key, int perSecond, int burst) =>
        RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = burst,
            TokensPerPeriod = perSecond,
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        });
}
