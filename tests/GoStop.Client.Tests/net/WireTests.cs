/*
 * Checks the wire format in both directions and what the client makes of the messages it receives.
 * The first two tests call the encoder and the frame cutter on their own; the others run a client
 * and put frames or answers on its wire, then step a frame or two so that they are handled before
 * the models, toasts and log are read.
 */
using System.Text;

namespace GoStop.Client.Tests;

public class WireTests
{
    [Fact]
    public void A_request_is_compact_ascii_with_a_number_only_if_a_callback_waits()
    {
        using var game = TestGame.Blank();
        var body = new { text = "고\"\\\n<{", count = 2 };
        var asked = new SocketMsg("Mail", "send", body) { reqId = 9527, callback = _ => { } };

        Assert.Equal(
            """{"c":"Mail","a":"send","reqId":9527,"data":{"text":"\uACE0\"\\\n<{","count":2}}""",
            Encoding.UTF8.GetString(EncodeTool.RequestBytes(asked)));
        // Numeric names are written as texts, a null body becomes an empty object, and without a
        // callback there is no reqId at all.
        Assert.Equal(
            """{"c":"2","a":"4","data":{}}""",
            Encoding.UTF8.GetString(EncodeTool.RequestBytes(new SocketMsg(2, 4, null))));
    }

    [Fact]
    public void Frames_are_the_same_however_the_reads_split_them()
    {
        // Each header has four bytes, and the first does not count towards the length, as 0x7F, 0,
        // 0, 2 announces 2 bytes. The third length is 1 * 256 + 44 = 300. The two zeros at the end
        // are an unfinished header and must yield nothing.
        byte[] stream = [0x7F, 0, 0, 2, 1, 2, 0, 0, 0, 0, 0, 0, 1, 44, .. new byte[300], 0, 0];
        for (var read = 1; read <= stream.Length; read++)
        {
            var lengths = new List<int>();
            var cutter = new FrameCutter(body => lengths.Add(body.Length));

            foreach (var chunk in stream.Chunk(read))
                cutter.Add(chunk);

            Assert.Equal([2, 0, 300], lengths);
        }
    }

    /// <summary>
    /// Among the cases are JSON that is cut short, a missing time, a reqId of 2^32, which is one
    /// more than a uint holds, and half a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("""{"code":0,"message":"","a":"login","c":"A","time":"1","data":{"token":"SECRET"} SECRET""")]
    [InlineData("""{"code":0,"message":"","a":"login","c":"A","data":{"token":"SECRET"}}""")]
    [InlineData("""{"code":1.0,"message":"","a":"a","c":"A","time":"1"}""")]
    [InlineData("""{"code":"SECRET","message":"","a":"a","c":"A","time":"1"}""")]
    [InlineData("""{"code":0,"message":"","a":"a","c":"A","time":"1","reqId":4294967296}""")]
    [InlineData("""{"code":0,"message":"","a":"a","c":"A","time":"1","data":null}""")]
    [InlineData("""{"code":0,"message":"\uD800","a":"a","c":"A","time":"1"}""")]
    [InlineData("""{"code":0,"message":"","a":"a","c":"A","time":"1","data":{"\uD800":"\uD800"}}""")]
    [InlineData("")]
    public void A_bad_frame_is_dropped_without_a_leak_and_the_next_is_read(string body)
    {
        using var game = TestGame.AtLogin();

        game.Wire.Inject(Encoding.UTF8.GetBytes(body));
        game.Wire.Push("Index/p_redpoint", new { mail = 1 });
        game.Frames(2);

        Assert.DoesNotContain("SECRET", Assert.Single(game.Log.TakeErrors()));
        // The mail value comes from the good frame sent right after the bad one; sign was not in
        // it and stays at -1.
        Assert.Equal((1, -1), (Models.GameModel.RedPoints.mail, Models.GameModel.RedPoints.sign));
    }

    /// <summary>
    /// A gold of 0 is a valid balance and is taken over, while a negative one or a list instead of
    /// an object leaves the 700.
    /// </summary>
    [Theory]
    [InlineData("Bag/outBag", """{"gold":0}""", 0)]
    [InlineData("Bag/outBag", """{"gold":-1}""", 700)]
    [InlineData("Bag/outBag", """[{"gold":5}]""", 700)]
    [InlineData("Pearl/luckyDraw", """{"gold":5}""", 700)]
    [InlineData("Shop/queryOrder", """{"gold":5}""", 700)]
    public void Balances_follow_any_message_but_the_lottery_and_the_order_poll(string route, string data, int gold)
    {
        using var game = TestGame.InLobby(gold: 700);

        game.Wire.Push(route, data);
        game.Frames(1);

        Assert.Equal(gold, Models.User.gold);
    }

    [Fact]
    public void A_faulty_callback_costs_only_its_own_toast()
    {
        using var game = TestGame.AtLogin();
        game.Wire.Answer("Test/first", null, code: 3, message: "first");
        game.Wire.Answer("Test/second", null, code: 3, message: "second");

        // Require throws here because the reply has no such field. That costs the "first" toast
        // and logs one error, and the second reply must still be shown.
        NetManager.Instance.Request("Test", "first", null, reply => reply.data.Require("missing"));
        NetManager.Instance.Request("Test", "second", null, NetManager.IgnoreReply);
        game.Frames(2);

        Assert.Single(game.Log.TakeErrors());
        Assert.Equal((1, "second"), (game.FindAll("PopupToast").Count, game.Toast));
    }
}
