/*
 * Shows an order by its number and lets the player pay or cancel it. Orders are looked up and
 * changed through the gate, and the HTML is built from the order that comes back. Show answers an
 * unknown number with 404 and otherwise lets Describe choose the body by the order's status; Send
 * then wraps it in the common frame. Cancelling shows no page but redirects to the address that
 * closes the view.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.Lobby.Shop;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace GoStop.StandIn.Web;

/// <summary>
/// Stands where a payment provider's page would, and takes no money. It is plain HTML, since the client's page view
/// runs no scripts, and it quotes nothing that a player typed.
/// </summary>
internal sealed class PaymentPage(Gate gate, Payments payments)
{
    // The page view closes on either of these addresses.
    private const string Close = "gostop://close";
    /// <summary>
    /// Used for the way out of a paid order; the other ways out lead to Close.
    /// </summary>
    private const string Finished = "gostop://game-over";

    public void Map(IEndpointRouteBuilder routes)
    {
        // The same PagePath builds the forms' actions, so routes and buttons stay in step; the
        // placeholder's name must match the one the handlers read.
        var page = routes.MapGroup(Payments.PagePath("{number}"));
        page.MapGet("", http => Show(http, gate.Read(() => payments.Find(http.RouteValue("number")))));
        page.MapPost("/confirm", Confirm);
        page.MapPost("/cancel", Cancel);
    }

    private Task Confirm(HttpContext http)
    {
        try
        {
            // The page follows the status of the order that Pay returns, and a null gives the 404
            // page.
            return Show(http, gate.Run(() => payments.Pay(http.RouteValue("number"))));
        }
        catch (Refusal)
        {
            var notice = Notice("보유 한도를 넘어 결제할 수 없습니다.", "You cannot hold that many diamonds.", Close);
            return Send(http, StatusCodes.Status409Conflict, notice);
        }
    }

    private Task Cancel(HttpContext http)
    {
        // The result is not looked at, so the redirect is the same whatever became of the order.
        // 303 has the form's POST followed by a GET.
        gate.Run(() => payments.Cancel(http.RouteValue("number")));
        http.Response.StatusCode = StatusCodes.Status303SeeOther;
        http.Response.Headers.Location = Close;
        return Task.CompletedTask;
    }

    private static Task Show(HttpContext http, Order? order) => order is null
        ? Send(http, StatusCodes.Status404NotFound, Notice("주문을 찾을 수 없습니다.", "There is no such order.", Close))
        : Send(http, StatusCodes.Status200OK, Describe(order));

    /// <summary>
    /// A status other than Open or Paid reads as cancelled, so a new one needs its own case here.
    /// </summary>
    private static string Describe(Order order) => order.Status switch
    {
        OrderStatus.Open => Checkout(order),
        OrderStatus.Paid => Notice($"다이아 {order.Diamonds:N0}개가 지급되었습니다.", "The diamonds are yours.", Finished),
        _ => Notice("취소된 주문입니다.", "This order was cancelled.", Close),
    };

    private static string Checkout(Order order) => $"""
        <table>
          <tr><th>상품 (Item)</th><td>다이아 {order.Diamonds:N0}개</td></tr>
          <tr><th>주문 번호 (Order)</th><td>{order.Number}</td></tr>
          <tr><th>결제 금액 (Total)</th><td>{order.PriceInWon:N0}원</td></tr>
        </table>
        <hr>
        <form method="post" action="{Payments.PagePath(order.Number)}/confirm">
          <button type="submit" id="pay">결제하기 (Pay)</button>
        </form>
        <form method="post" action="{Payments.PagePath(order.Number)}/cancel">
          <button type="submit" id="cancel">취소 (Cancel)</button>
        </form>
        """;

    private static string Notice(string korean, string english, string wayOut) => $"""
        <h2>{korean}</h2>
        <p lang="en">{english}</p>
        <p><a id="back" href="{wayOut}">게임으로 돌아가기 (Back to the game)</a></p>
        """;

    /// <summary>
    /// The body goes in unescaped, so it must be finished markup.
    /// </summary>
    private static Task Send(HttpContext http, int status, string body) => http.SendText(status, $"""
        <!DOCTYPE html>
        <html lang="ko">
        <head><meta charset="utf-8"><title>테스트 결제</title></head>
        <body>
        <h1>테스트 결제</h1>
        <p>테스트용 페이지입니다. 실제 요금은 청구되지 않습니다.</p>
        <p lang="en"><small>This is a test page. It takes no money.</small></p>
        <hr>
        {body}
        </body>
        </html>
        """, "text/html");
}
