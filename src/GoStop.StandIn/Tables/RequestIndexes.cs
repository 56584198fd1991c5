using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Tables;

internal static class RequestIndexes
{
    /// <summary>A position in a list of <paramref name="count"/> entries.</summary>
    public static int Index(this Request request, string name, int count) =>
        request.Int(name) is var index and >= 0 && index < count ? index : throw Refusal.BadRequest();
}
