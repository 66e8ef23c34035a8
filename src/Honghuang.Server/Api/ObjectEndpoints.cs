/*
 * Maps HTTP requests on named classes of objects, and on the caller's own values, to CloudStore
 * calls. Writes go through signedIn, so SessionFilter has stored the caller they pass on; find
 * sits on v1 and passes the session key instead. Refusals, from the store or from Required, are
 * thrown as CloudException and answered by the filter on v1.
 */
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Store;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Honghuang.Server.Api;

/// <summary>The object store: find, create, update, delete, and the caller's values written together.</summary>
internal static class ObjectEndpoints
{
    public static void Map(RouteGroupBuilder v1, RouteGroupBuilder signedIn)
    {
        // The find checks its own session: the check and the find share one trip to the database.
        v1.MapPost("/classes/{className}/find", async Task<Ok<FindResponse>> (string className, FindRequest body, HttpContext http, CloudStore store,
            CancellationToken cancel) =>
        {
            // A body without Where searches with an empty condition list instead of being refused.
            var (_, found) = await store.FindAsSessionAsync(SessionFilter.Session(http), className, body.Where ?? [], cancel);
            return TypedResults.Ok(new FindResponse(found.Select(o => new FoundObject(o.ObjectId, new Dictionary<string, string>(o.Fields))).ToList()));
        });

        var classes = signedIn.MapGroup("/classes/{className}");

        classes.MapPost("", async Task<Created<CreatedResponse>> (string className, FieldsRequest body, HttpContext http, CloudStore store, CancellationToken cancel) =>
        {
            var id = await store.CreateAsync(SessionFilter.Caller(http), className, Required(body.Fields), cancel);
            // The class name comes decoded from the route, so it is escaped again to stay one path
            // segment in the Location header.
            return TypedResults.Created($"/v1/classes/{Uri.EscapeDataString(className)}/{id}", new CreatedResponse(id));
        });

        classes.MapPut("/{objectId}", async Task<Ok> (string className, string objectId, FieldsRequest body, HttpContext http, CloudStore store,
            CancellationToken cancel) =>
        {
            await store.UpdateAsync(SessionFilter.Caller(http), className, objectId, Required(body.Fields), cancel);
            return TypedResults.Ok();
        });

        classes.MapDelete("/{objectId}", async Task<NoContent> (string className, string objectId, HttpContext http, CloudStore store, CancellationToken cancel) =>
        {
            await store.DeleteAsync(SessionFilter.Caller(http), className, objectId, cancel);
            return TypedResults.NoContent();
        });

        signedIn.MapPost("/players/me/values", async Task<Ok> (PlayerValuesRequest body, HttpContext http, CloudStore store, CancellationToken cancel) =>
        {
            await store.WritePlayerValuesAsync(SessionFilter.Caller(http), Required(body.Values), cancel);
            return TypedResults.Ok();
        });
    }

    /// <summary>
    /// Only null is refused, which CloudProblems answers with status 400; an empty dictionary goes
    /// on to the store.
    /// </summary>
    private static Dictionary<string, string> Required(Dictionary<string, string>? fields) =>
        fields ?? throw new CloudException(CloudFailure.BadRequest, "请求缺少内容");
}
