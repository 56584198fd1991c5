/*
 * Codes that a reply carries: Reply defaults to zero, Refusal to one.
 */
namespace GoStop.StandIn.Wire;

internal static class ReplyCode
{
    public const int Success = 0;
    public const int Refused = 1;
    public const int BadRequest = 400;
    public const int NoSession = 401;
    public const int UnknownRequest = 404;
    public const int Fault = 500;
}
