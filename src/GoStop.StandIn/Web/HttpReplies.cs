using Microsoft.AspNetCore.Http;

namespace GoStop.StandIn.Web;

internal static class HttpReplies
{
    public static Task SendText(this HttpContext http, int status, string text, string mediaType = "text/plain")
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = $"{mediaType}; charset=utf-8";
        return http.Response.WriteAsync(text, http.RequestAborted);
    }

    /// <summary>Sends a file with its length, which the client's download bar needs; 404 when there is none.</summary>
    public static async Task SendFile(this HttpContext http, string? path, string mediaType)
    {
        if (!File.Exists(path))
        {
            await http.SendText(StatusCodes.Status404NotFound, "There is no such file.");
            return;
        }

        // Opened once and shared, so that replacing the file meanwhile neither fails nor changes the length.
        await using var file = File.Open(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        http.Response.ContentType = mediaType;
        // Taken for what it is said to be, so that a picture that holds markup is never read as a page.
        http.Response.Headers.XContentTypeOptions = "nosniff";
        http.Response.ContentLength = file.Length;
        await file.CopyToAsync(http.Response.Body, http.RequestAborted);
    }

    public static string RouteValue(this HttpContext http, string name) => (string)http.Request.RouteValues[name]!;
}
