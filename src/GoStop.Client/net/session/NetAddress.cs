namespace GoStop.Client.Net;

/// <summary>The addresses that this run uses. An unknown environment leaves them empty.</summary>
public sealed class NetAddress
{
    public string IP = "", ServerName = "";
    public int Port;

    /// <summary>The web port of the same host, with its leading colon.</summary>
    public string Port1 = "";

    /// <summary>The base address of the bundles, ending in a slash.</summary>
    public string ABAssets = "";

    public NetAddress(BuildSettings build)
    {
        if (build.Hosts.TryGetValue(build.Environment, out var hosts) && SetOf(build.Environment, hosts) is { } set)
        {
            var given = build.Overrides;
            (IP, Port, ServerName) = (given.IP ?? set.IP, given.Port ?? set.Port, set.ServerName);
            Port1 = given.WebPort is { } webPort ? $":{webPort}" : set.Port1;
            ABAssets = given.Resources ?? (given.IP is null ? set.ABAssets : $"http://{IP}{Port1}/");
        }

        Log.Info(ServerName);
    }

    private static AddressSet? SetOf(string buildName, ServerHosts hosts) => buildName switch
    {
        "Pomaru_Test" => new NetTestAddress(hosts),
        "Pomaru_Local" => new NetLoaclAddress(hosts),
        "Pomaru" => new NetOfficialAddress(hosts),
        "Pomaru_OfficialTest" => new NetOfficialTestAddress(hosts),
        _ => null,
    };
}
