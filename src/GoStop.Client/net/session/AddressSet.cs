namespace GoStop.Client.Net;

/// <summary>One environment's ports and paths, on the hosts that the build's settings name for it.</summary>
public abstract record AddressSet(string IP, int Port, string Port1, string ServerName, string ABAssets);

public sealed record NetTestAddress(ServerHosts Hosts)
    : AddressSet(Hosts.IP, 9152, ":8081", "测试服", $"{Hosts.Resources}/gostop/ABAssets/");

public sealed record NetLoaclAddress(ServerHosts Hosts)
    : AddressSet(Hosts.IP, 9152, ":8081", "本地服", $"{Hosts.Resources}:8080/");

public sealed record NetOfficialAddress(ServerHosts Hosts)
    : AddressSet(Hosts.IP, 9102, ":80", "线上服", $"{Hosts.Resources}/StreamingAssets/");

public sealed record NetOfficialTestAddress(ServerHosts Hosts)
    : AddressSet(Hosts.IP, 9102, ":80", "线上服测试服", $"{Hosts.Resources}/gostop/ABAssets/");
