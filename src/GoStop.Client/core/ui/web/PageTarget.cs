namespace GoStop.Client.Core;

/// <summary>Where a link or a form's button leads.</summary>
/// <param name="Address">Null when the page wrote something that is no address.</param>
/// <param name="Posted">The fields to post, or null to simply fetch the address.</param>
public sealed record PageTarget(Uri? Address, IReadOnlyList<KeyValuePair<string, string>>? Posted = null)
{
    public WebRequest Send() => Posted is null
        ? WebRequest.Get(Address!.AbsoluteUri, followRedirects: false)
        : WebRequest.Post(Address!.AbsoluteUri, new FormUrlEncodedContent(Posted), followRedirects: false);

    /// <summary>Only two kinds of redirect ask for a form to be posted again.</summary>
    public PageTarget RedirectedBy(WebRequest answer) =>
        new(answer.Redirect, answer.Status is 307 or 308 ? Posted : null);
}
