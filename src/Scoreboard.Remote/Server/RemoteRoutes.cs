/*
 * Serves the phone's page, the pairing calls and the socket over HTTP. Map sets up one pipeline: a
 * step that writes headers and checks the session, then WebSocket support, then Route, which picks
 * a handler by path. The first step leaves the phone it found in the context's items, and PhoneOf
 * reads it back, so handlers using PhoneOf depend on that step having run. Pairing exchanges a
 * code or token for a session token through the hub's book, which later resolves the cookie. A
 * socket request stays in its handler until its PhoneConnection ends.
 */
using System.Net.WebSockets;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Scoreboard.Remote.Pairing;
using Scoreboard.Remote.Protocol;

namespace Scoreboard.Remote.Server;

/// <summary>
/// The server's requests. Anyone may load the page and try to pair; every other request needs the
/// session cookie of a paired phone (else 401), and a WebSocket must also come from the page's own
/// origin (else 403): a page of another site would otherwise open one with the phone's cookie.
/// Every answer forbids scripts, styles and connections from anywhere but the board itself.
/// Handlers take the plain request context, so nothing is bound by reflection.
/// </summary>
internal static class RemoteRoutes
{
    public const string SessionCookie = "remote_session";
    public const string SocketPath = "/ws";
    private const string PairPath = "/api/pair";
    private const string SessionPath = "/api/session";
    /// <summary>
    /// Without 'unsafe-inline', inline scripts and styles are blocked too: the page's code has to
    /// stay in its script and style sheet files.
    /// </summary>
    private const string ContentSecurityPolicy =
        "default-src 'none'; script-src 'self'; style-src 'self'; connect-src 'self'; img-src 'self'; " +
        "base-uri 'none'; form-action 'none'; frame-ancestors 'none'";
    private static readonly TimeSpan CookieLife = TimeSpan.FromDays(1);
    /// <summary>
    /// Items compares keys by equality, and a plain object equals only itself, so no other entry
    /// can collide with this one.
    /// </summary>
    private static readonly object PhoneKey = new();

    public static void Map(WebApplication app, RemoteHub hub, CancellationToken stopping)
    {
        var assets = new PageAssets();

        // Must come first: headers cannot change once a body has started, and set here they also
        // go out with the 401 and every error below.
        app.Use(async (context, next) =>
        {
            var headers = context.Response.Headers;
            headers.ContentSecurityPolicy = ContentSecurityPolicy;
            headers.XContentTypeOptions = "nosniff";
            headers["Referrer-Policy"] = "no-referrer";
            headers.CacheControl = "no-store";

            var request = context.Request;
            // The method counts as well as the path. A GET of the pairing path without a session
            // gets 401, and only a paired phone sees Route's 405 for it.
            bool open = request.Path == PairPath ? HttpMethods.IsPost(request.Method)
                : HttpMethods.IsGet(request.Method) && assets.IsPage(request.Path.Value ?? "");
            if (!open)
            {
                var phone = hub.Book.Find(request.Cookies[SessionCookie]);
                if (phone is null)
                {
                    context.Response.StatusCode = StatusCodes.Status401Unauthorized;
                    return;
                }
                // Only requests that needed a session get this entry; a paired phone loading the
                // page has none.
                context.Items[PhoneKey] = phone;
            }
            await next(context);
        });
        // Placed after the session check, so an unpaired phone is refused before any handshake,
        // and before Route, which needs the WebSocket feature this adds.
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(10), KeepAliveTimeout = TimeSpan.FromSeconds(20) });
        // A handful of fixed paths, told apart here: the routing middleware would be code kept in the board's binary for this.
        app.Run(context => Route(context, assets, hub, stopping));
    }

    // 404 for a path the server does not serve, 405 for one it serves another way: as routing answers.
    private static Task Route(HttpContext context, PageAssets assets, RemoteHub hub, CancellationToken stopping)
    {
        var request = context.Request;
        string path = request.Path.Value ?? "";
        // No method check here: SocketAsync judges by the handshake, so a plain GET ends as 400,
        // not 405.
        if (path == SocketPath) return SocketAsync(context, hub, stopping);
        bool get = HttpMethods.IsGet(request.Method);
        if (path == PairPath) return HttpMethods.IsPost(request.Method) ? PairAsync(context, hub) : Status(context, StatusCodes.Status405MethodNotAllowed);
        // The language is read from the current state on each request, so a change on the board
        // shows at the next load.
        if (path == "/") return get ? Write(context, assets.Page(hub.State.Language), PageAssets.HtmlType) : Status(context, StatusCodes.Status405MethodNotAllowed);
        if (path == SessionPath) return get ? Answer(context, StatusCodes.Status200OK, new PairResponse(Phone: PhoneOf(context).Id)) : Status(context, StatusCodes.Status405MethodNotAllowed);
        if (!assets.TryFile(path, out var asset)) return Status(context, StatusCodes.Status404NotFound);
        return get ? Write(context, asset.Content, asset.ContentType) : Status(context, StatusCodes.Status405MethodNotAllowed);
    }

    private static Task Status(HttpContext context, int status)
    {
        context.Response.StatusCode = status;
        return Task.CompletedTask;
    }

    /// <summary>
    /// Call only for paths the first step does not let through as open; elsewhere the entry is
    /// missing and this returns null despite its type.
    /// </summary>
    private static PairedPhone PhoneOf(HttpContext context) => (PairedPhone)context.Items[PhoneKey]!;

    private static Task Write(HttpContext context, byte[] content, string type)
    {
        context.Response.ContentType = type;
        context.Response.ContentLength = content.Length;
        return context.Response.Body.WriteAsync(content).AsTask();
    }

    /// <summary>
    /// The JSON context drops null properties and uses camelCase, so a response with only Phone 3
    /// is sent as {"phone":3}.
    /// </summary>
    private static Task Answer(HttpContext context, int status, PairResponse body)
    {
        context.Response.StatusCode = status;
        return Write(context, JsonSerializer.SerializeToUtf8Bytes(body, RemoteJson.Default.PairResponse), "application/json; charset=utf-8");
    }

    private static async Task PairAsync(HttpContext context, RemoteHub hub)
    {
        // A form of another site cannot send JSON without the browser asking the board first, which it never allows.
        if (!context.Request.HasJsonContentType())
        {
            await Answer(context, StatusCodes.Status415UnsupportedMediaType, new PairResponse(Error: "malformed"));
            return;
        }
        PairRequest? request;
        try
        {
            request = await JsonSerializer.DeserializeAsync(context.Request.Body, RemoteJson.Default.PairRequest, context.RequestAborted);
        }
        catch (Exception ex) when (ex is JsonException or BadHttpRequestException)
        {
            request = null;
        }
        // Exactly one of code and token must be present: with both null the comparison is true ==
        // true, with both given false == false, and either way the answer is 400. A body that
        // failed to parse, or is the JSON literal null, ends here too.
        if (request is null || (request.Code is null) == (request.Token is null))
        {
            await Answer(context, StatusCodes.Status400BadRequest, new PairResponse(Error: "malformed"));
            return;
        }

        var from = RemoteHub.Peer(context.Connection.RemoteIpAddress);
        var outcome = request.Token is not null ? hub.Book.PairWithToken(request.Token, from) : hub.Book.PairWithCode(request.Code, from);
        switch (outcome.Result)
        {
            case PairResult.Paired:
                // The cookie is a header, so it must be appended before Answer writes the body.
                // Scripts cannot read an HttpOnly cookie; the page learns its phone number from
                // the answer, or later from the session path.
                context.Response.Cookies.Append(SessionCookie, outcome.SessionToken!, new CookieOptions
                {
                    HttpOnly = true,
                    SameSite = SameSiteMode.Strict,
                    Path = "/",
                    MaxAge = CookieLife,
                    IsEssential = true,
                });
                hub.Reports.Info($"remote: {outcome.Phone} paired");
                await Answer(context, StatusCodes.Status200OK, new PairResponse(Phone: outcome.Phone!.Id));
                break;
            case PairResult.LockedOut:
                // Rounded up so a phone that waits as told is not early: 12.3 seconds left becomes
                // 13, in both the header and the body.
                int seconds = (int)Math.Ceiling(outcome.RetryAfter.TotalSeconds);
                context.Response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
                await Answer(context, StatusCodes.Status429TooManyRequests, new PairResponse(Error: "locked", RetryAfter: seconds));
                break;
            case PairResult.Full:
                await Answer(context, StatusCodes.Status409Conflict, new PairResponse(Error: "full"));
                break;
            default:
                await Answer(context, StatusCodes.Status403Forbidden, new PairResponse(Error: "wrong"));
                break;
        }
    }

    private static async Task SocketAsync(HttpContext context, RemoteHub hub, CancellationToken stopping)
    {
        // All checks precede the accept, because after the handshake a status code can no longer
        // be sent.
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        if (!FromOwnOrigin(context.Request))
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }
        // A missing parameter gives null, and a repeated one is joined with commas, which
        // IsClientId does not allow; both end as 400.
        string? client = context.Request.Query["client"];
        if (!IsClientId(client))
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        var socket = await context.WebSockets.AcceptWebSocketAsync();
        // Awaited to the end, since the server tears the connection down once the handler returns.
        await new PhoneConnection(socket, PhoneOf(context), client, hub).RunAsync(stopping);
    }

    /// <summary>The Origin a browser puts on every WebSocket request: the page's own scheme, host and port, the ones this request was sent to.</summary>
    internal static bool FromOwnOrigin(HttpRequest request)
    {
        string? origin = request.Headers.Origin;
        if (origin is null || !Uri.TryCreate(origin, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp) return false;
        if (!request.Host.HasValue || uri.AbsolutePath != "/" || uri.UserInfo.Length > 0) return false;
        // A missing port means 80 on both sides: Uri fills it in for http, and the fallback does
        // so for the Host header. With 8470 in one and no port in the other, the request is
        // refused.
        return string.Equals(uri.Host, request.Host.Host, StringComparison.OrdinalIgnoreCase) && uri.Port == (request.Host.Port ?? 80);
    }

    /// <summary>
    /// The id becomes a dictionary key in PressGate, so its length is kept between 1 and 32.
    /// </summary>
    private static bool IsClientId([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? client) =>
        client is { Length: > 0 and <= 32 } && client.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
