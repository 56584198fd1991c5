namespace GoStop.Client.Core;

/// <summary>Where a link or a form's button leads.</summary>
/// <param name="Address">Null when the page wrote something that is no address.</param>
/// <param name="Posted">The fields to post, or null to simply fetch the address.</param>
public sealed record PageTarget(Uri? Address, IReadOnlyList<KeyValuePair<string, string>>? Posted = null)
{
    /// <summary>A payment page is small. A larger answer is no page of ours.</summary>
    public static readonly TransferLimits PageLimits = new(2 << 20, TimeSpan.FromSeconds(30));

    public WebRequest Send() => Posted is null
        ? WebRequest.Get(Address!.AbsoluteUri, followRedirects: false, PageLimits)
        : WebRequest.Post(Address!.AbsoluteUri, new FormUrlEncodedContent(Posted), followRedirects: false, PageLimits);

    /// <summary>Only two kinds of redirect ask for a form to be posted again.</summary>
    public PageTarget RedirectedBy(WebRequest answer) =>
        new(answer.Redirect, answer.Status is 307 or 308 ? Posted : null);
}
