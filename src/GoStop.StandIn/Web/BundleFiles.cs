using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace GoStop.StandIn.Web;

/// <summary>Serves the bundle list, the manifest and the bundles as the packer wrote them.</summary>
internal sealed class BundleFiles(string folder)
{
    public void Map(IEndpointRouteBuilder routes) => routes.MapGet("/Android/{name}", Download);

    private Task Download(HttpContext http)
    {
        var name = http.RouteValue("name");
        var isPlainName = Path.GetFileName(name) == name;
        return http.SendFile(isPlainName ? Path.Combine(folder, name) : null, "application/octet-stream");
    }
}
