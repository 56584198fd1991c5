using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby;

/// <summary>The server's side of a lobby screen.</summary>
internal interface IFeature
{
    void Map(Router router);
}
