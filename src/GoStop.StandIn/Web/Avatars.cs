using GoStop.Engine;
using GoStop.StandIn.Core;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;

namespace GoStop.StandIn.Web;

/// <summary>Serves the players' pictures and takes new ones.</summary>
internal sealed class Avatars(ServerContext context)
{
    public const int MaxUploadBytes = 2 * 1024 * 1024;
    private const int MaxSidePixels = 1024;

    /// <summary>
    /// The request's header that holds the session token of the player whose picture it is. It comes before the body,
    /// so that a stranger's body is never read.
    /// </summary>
    public const string TokenHeader = "token";

    private const int FemaleSex = 1;

    private readonly string folder = Path.Combine(context.Options.DataFolder, "avatars");
    private readonly string defaultPicture = Path.Combine(context.Options.BundleFolder, "avatar_default.png");
    private readonly string femaleDefault = Path.Combine(context.Options.BundleFolder, "avatar_default_female.png");

    /// <summary>Pictures are written one at a time, since each goes through a draft beside the old one.</summary>
    private readonly Lock writing = new();

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/static/uploads/avatar/{id}.png", Download);
        routes.MapPost("/upload", Upload);
    }

    /// <summary>Computer players have no account, so an unknown id gets the default picture too.</summary>
    private Task Download(HttpContext http)
    {
        var (player, sex) = context.Gate.Read(() =>
            context.Players.Find(http.RouteValue("id")) is { } found ? (found, found.Account.Sex) : (null, 0));
        var own = player is null ? null : PathOf(player);
        var fallback = sex == FemaleSex && File.Exists(femaleDefault) ? femaleDefault : defaultPicture;
        return http.SendFile(File.Exists(own) ? own : fallback, "image/png");
    }

    private async Task Upload(HttpContext http)
    {
        var token = http.Request.Headers[TokenHeader].ToString();
        if (context.Gate.Read(() => context.Tokens.Holder(token)) is not { } player)
        {
            await RefuseUnread(http);
            return;
        }

        var upload = await ReadUpload(http.Request);
        if (upload is not var (id, picture) || !Png.IsPicture(picture, MaxSidePixels))
            await http.SendText(StatusCodes.Status400BadRequest, $"Send one PNG of up to {MaxSidePixels} pixels.");
        else if (player.Id != id)
            await http.SendText(StatusCodes.Status403Forbidden, "The token is not that player's.");
        else
        {
            // Away from the gate: a large picture takes a while to reach the disk, and the game goes on meanwhile.
            if (Save(player, picture))
                await http.SendText(StatusCodes.Status200OK, "ok");
            else
                await http.SendText(StatusCodes.Status500InternalServerError, "The picture could not be saved.");
        }
    }

    /// <summary>
    /// Answers without reading the body, and ends the connection. The web server would otherwise read the rest of the
    /// body for a while after the answer, to keep the connection for another request; no body is allowed now.
    /// </summary>
    private static async Task RefuseUnread(HttpContext http)
    {
        http.Features.GetRequiredFeature<IHttpMaxRequestBodySizeFeature>().MaxRequestBodySize = 0;
        http.Response.Headers.Connection = "close";
        await http.SendText(StatusCodes.Status403Forbidden, "The token is not that player's.");
    }

    private static async Task<(string Id, byte[] Picture)?> ReadUpload(HttpRequest request)
    {
        try
        {
            if (!request.HasFormContentType)
                return null;
            var form = await request.ReadFormAsync();
            if (form.Files is not [var file])
                return null;

            using var picture = new MemoryStream();
            await file.CopyToAsync(picture);
            return (file.Name, picture.ToArray());
        }
        catch (Exception failure) when (IsUnreadableForm(failure))
        {
            return null;
        }
    }

    /// <summary>A form that is too large is left to the web server, which answers it with 413.</summary>
    private static bool IsUnreadableForm(Exception failure) =>
        failure is InvalidDataException or NotSupportedException or (IOException and not BadHttpRequestException);

    /// <summary>False when the disk refused it, which leaves the old picture and no draft.</summary>
    private bool Save(Player player, byte[] picture)
    {
        var path = PathOf(player);
        lock (writing)
        {
            try
            {
                Directory.CreateDirectory(folder);
                AtomicFile.Write(path, picture);
                return true;
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                context.Options.Log($"The avatar of {player.Id} was not saved: {failure.Message}");
                return false;
            }
        }
    }

    private string PathOf(Player player) => Path.Combine(folder, $"{player.Id}.png");
}
