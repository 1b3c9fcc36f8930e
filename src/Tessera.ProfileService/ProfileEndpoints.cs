/*
 * Maps GET, PUT and PATCH to handlers that compare the caller with the id in the route, call the
 * ProfileStore and turn its result into an HTTP answer. Set and Update differ only in the delegate
 * they give to Write, which checks the owner, has ReadFields buffer and check the body, and then
 * runs the delegate. The StoreUnavailable filter surrounds the handlers, so they let store
 * exceptions pass through. Nothing is kept between requests.
 */
using System.Buffers;
using System.Security.Claims;
using Npgsql;

namespace Tessera.ProfileService;

/// <summary>
/// Read, set and update of "users/{id}", and nothing else. Every route needs a valid ID token (else 401) whose
/// subject is the document's id (else 403); a body is read only after that, and a refused body (400) writes nothing.
/// A store that cannot be reached answers 503, so clients know to try again later.
/// </summary>
internal static class ProfileEndpoints
{
    /// <summary>
    /// The bearer setup turns inbound claim mapping off, so the claim keeps this short name; with
    /// mapping on, Owns would not find it and would refuse the caller.
    /// </summary>
    public const string SubjectClaim = "sub";

    public static void Map(WebApplication app)
    {
        var users = app.MapGroup("/users").RequireAuthorization();
        users.AddEndpointFilter(StoreUnavailable);
        users.MapGet("/{id}", Read);
        users.MapPut("/{id}", Set);
        users.MapPatch("/{id}", Update);
    }

    private static async Task<IResult> Read(string id, ClaimsPrincipal player, ProfileStore store, CancellationToken cancellation)
    {
        if (!Owns(player, id))
            return NotYours();
        var fields = await store.GetAsync(id, cancellation);
        return fields is null ? NoDocument(id) : Results.Text(fields, "application/json");
    }

    private static Task<IResult> Set(string id, ClaimsPrincipal player, HttpRequest request, ProfileStore store, CancellationToken cancellation) =>
        Write(id, player, request, cancellation, async fields =>
        {
            await store.SetAsync(id, fields, cancellation);
            return Results.NoContent();
        });

    /// <summary>
    /// UpdateAsync reports false when no row has this id, so a PATCH answers 404 and never creates
    /// a document, whereas a PUT does.
    /// </summary>
    private static Task<IResult> Update(string id, ClaimsPrincipal player, HttpRequest request, ProfileStore store, CancellationToken cancellation) =>
        Write(id, player, request, cancellation, async fields =>
            await store.UpdateAsync(id, fields, cancellation) ? Results.NoContent() : NoDocument(id));

    private static async Task<IResult> Write(string id, ClaimsPrincipal player, HttpRequest request, CancellationToken cancellation,
        Func<string, Task<IResult>> store)
    {
        if (!Owns(player, id))
            return NotYours();
        var (fields, problem) = await ReadFields(request, cancellation);
        return fields is null ? Results.Problem(statusCode: StatusCodes.Status400BadRequest, detail: problem) : await store(fields);
    }

    /// <summary>
    /// The comparison is exact, so subject "Ab" does not own document "ab"; a token without a
    /// subject owns nothing.
    /// </summary>
    private static bool Owns(ClaimsPrincipal player, string id) =>
        player.FindFirstValue(SubjectClaim) is { } subject && string.Equals(subject, id, StringComparison.Ordinal);

    private static IResult NotYours() =>
        Results.Problem(statusCode: StatusCodes.Status403Forbidden, detail: "A player may reach only their own document.");

    private static IResult NoDocument(string id) =>
        Results.Problem(statusCode: StatusCodes.Status404NotFound, detail: $"Document users/{id} does not exist.");

    /// <summary>Reads at most the allowed size; a longer body is refused without reading the rest.</summary>
    private static async Task<(string? Fields, string Problem)> ReadFields(HttpRequest request, CancellationToken cancellation)
    {
        var tooLarge = $"The body is larger than {DocumentBody.MaxBytes} bytes.";
        // A chunked request has no ContentLength; null makes this comparison false, and the read
        // loop below enforces the limit instead.
        if (request.ContentLength > DocumentBody.MaxBytes)
            return (null, tooLarge);
        // The extra byte tells a full body from one too long: 65,536 bytes leave room for a
        // further read, which returns 0 and ends the loop, while a longer body reaches 65,537 and
        // is refused. A rented array may be larger than asked, so the bounds come from MaxBytes,
        // not from its length.
        var buffer = ArrayPool<byte>.Shared.Rent(DocumentBody.MaxBytes + 1);
        try
        {
            var length = 0;
            int read;
            while (length <= DocumentBody.MaxBytes &&
                   (read = await request.Body.ReadAsync(buffer.AsMemory(length, DocumentBody.MaxBytes + 1 - length), cancellation)) > 0)
                length += read;
            if (length > DocumentBody.MaxBytes)
                return (null, tooLarge);
            // TryRead returns the fields as a string of their own, so the buffer can go back to
            // the pool afterwards.
            return DocumentBody.TryRead(buffer.AsMemory(0, length), out var fields, out var problem) ? (fields, "") : (null, problem);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// Only transient failures become a 503; others pass on. The handlers' results are executed
    /// after the filter returns, so the header can still be set here.
    /// </summary>
    private static async ValueTask<object?> StoreUnavailable(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        try
        {
            return await next(context);
        }
        catch (NpgsqlException e) when (e.IsTransient)
        {
            var log = context.HttpContext.RequestServices.GetRequiredService<ILogger<ProfileStore>>();
            log.LogWarning("The profile store is unavailable: {Reason}", e.Message);
            context.HttpContext.Response.Headers.RetryAfter = "5";
            return Results.Problem(statusCode: StatusCodes.Status503ServiceUnavailable, detail: "The profile store is unavailable; try again later.");
        }
    }
}
