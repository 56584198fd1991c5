using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby;

/// <summary>What a client asks before anyone logs in: whether the server is there, and which version is due.</summary>
internal sealed class Handshake(Uri webAddress) : IFeature
{
    private const int ClientVersion = 1;

    public void Map(Router router)
    {
        router.MapPublic("Index", "index", _ => Reply.Done);
        router.MapPublic("Index", "apkVersion", _ => Version());
    }

    // The client joins these to paths as they are: avatar paths begin with a slash, picture names do not.
    private object Version() => new
    {
        apk_version = ClientVersion,
        download_url = "",
        avatar_url = webAddress.GetLeftPart(UriPartial.Authority),
        cos_url = webAddress.AbsoluteUri,
    };
}
