using System.Diagnostics;
using System.Reflection;
using System.Text;
using GoStop.StandIn.Core;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Tests.Wire;

public sealed class WireTests : ServerTest
{
    private const string Heartbeat = """{"c":"index","a":"index","reqId":7,"data":{}}""";

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(4096)]
    public void Requests_are_found_however_reads_split_or_join_them(int readSize)
    {
        var bytes = Encoding.UTF8.GetBytes("""{"c":"x","a":"}\"{\\","data":{"n":[{}]}} {"c":"x","a":"한글"}{"c":""");

        var actions = Feed(new RequestReader(), bytes, readSize).Select(envelope => envelope.Action);

        Assert.Equal(["}\"{\\", "한글"], actions);
    }

    [Fact]
    public void A_request_that_grows_past_the_first_buffer_is_read_whole()
    {
        var padding = new string('x', RequestReader.MaxRequestBytes - 100);
        var bytes = Encoding.UTF8.GetBytes($$"""{"c":"x","a":"{{padding}}"}{"c":"y","a":"z"}""");

        var requests = Feed(new RequestReader(), bytes, readSize: 1000);

        Assert.Equal([padding, "z"], requests.Select(envelope => envelope.Action));
    }

    [Fact]
    public void A_long_request_that_comes_two_bytes_at_a_time_costs_no_more_than_one_that_comes_whole()
    {
        var numbers = string.Join(',', Enumerable.Repeat(0, (RequestReader.MaxRequestBytes / 2) - 50));
        var bytes = Encoding.UTF8.GetBytes($$$"""{"c":"x","a":"y","data":{"n":[{{{numbers}}}]}}""");
        var watch = Stopwatch.StartNew();

        var requests = Feed(new RequestReader(), bytes, readSize: 2);

        Assert.Single(requests);
        // Reading it again from its start on every read takes seconds.
        Assert.InRange(watch.ElapsedMilliseconds, 0, 1000);
    }

    [Theory]
    [InlineData("GET / HTTP/1.1")]
    [InlineData("[1]")]
    [InlineData("""{"c":"index"}""")]
    [InlineData("""{"c":null,"a":"index"}""")]
    [InlineData("""{"c":"\ud800","a":"index"}""")]
    [InlineData("""{"c":"index","a":"index","reqId":"secret"}""")]
    public void A_malformed_request_ends_that_connection_alone(string text)
    {
        var bystander = World.NewPlayer();
        var client = World.Connect();

        client.SendBytes(Encoding.UTF8.GetBytes(Heartbeat + text));

        Assert.Equal(7, client.Receive().RequestId);
        Assert.ThrowsAny<IOException>(client.Receive);
        Assert.DoesNotContain("secret", World.TakeFault());
        bystander.Ask("Bag/bagInfo");
    }

    [Theory]
    [InlineData("""{"token":"\ud800"}""")]
    [InlineData("""{"t\ud800":"x"}""")]
    public void Half_a_character_in_the_data_is_a_bad_request_and_no_fault(string data)
    {
        var client = World.Connect();

        client.SendBytes(Encoding.UTF8.GetBytes($$"""{"c":"index","a":"enter","reqId":7,"data":{{data}}}"""));

        Assert.Equal(ReplyCode.BadRequest, client.Receive().Code);
    }

    [Fact]
    public void An_endless_request_is_cut_off()
    {
        var client = World.Connect();

        client.SendBytes(Encoding.UTF8.GetBytes("{\"c\":\"".PadRight(RequestReader.MaxRequestBytes, 'x')));

        client.WaitUntilClosed();
        Assert.Contains("too long", World.TakeFault());
    }

    [Theory]
    [InlineData("INDEX/ApkVersion", ReplyCode.Success)]
    [InlineData("Account/login", ReplyCode.BadRequest)]
    [InlineData("bag/BAGINFO", ReplyCode.NoSession)]
    [InlineData("Shop/shopInfo", ReplyCode.NoSession)]
    [InlineData("Bag/steal", ReplyCode.UnknownRequest)]
    public void A_reply_echoes_the_spelling_of_its_request(string route, int code)
    {
        var reply = World.Connect().Request(route);

        Assert.Equal((route, code), ($"{reply.Module}/{reply.Action}", reply.Code));
    }

    [Fact]
    public void Traffic_counts_every_byte_in_both_directions()
    {
        var alice = World.NewPlayer();
        alice.Send("Activity/setGoldChangeTips");
        alice.TakePushes();

        Assert.Equal(new Traffic(alice.BytesSent, alice.BytesReceived), alice.Traffic);
        Assert.Null(World.Server.TrafficOf(clientPort: 1));
    }

    [Fact]
    public void A_client_that_stops_reading_is_dropped_and_holds_up_nobody()
    {
        var sleeper = World.NewPlayer("sleeper");
        var megabyte = new string('x', 1 << 20);

        for (var notice = 0; notice < 64; notice++)
            World.Server.Announce(megabyte);

        sleeper.WaitUntilClosed();
        World.NewPlayer("alice").Ask("Bag/bagInfo");
    }

    [Fact]
    public void Every_message_key_has_its_four_texts() => Assert.All(
        typeof(Messages).GetFields(BindingFlags.Public | BindingFlags.Static),
        key => Assert.True(LanguageTable.Has((string)key.GetValue(null)!), key.Name));

    /// <summary>Hands the bytes over as reads of at most that size, and takes what each makes whole.</summary>
    private static List<Envelope> Feed(RequestReader reader, byte[] bytes, int readSize)
    {
        List<Envelope> taken = [];
        for (var fed = 0; fed < bytes.Length;)
        {
            var space = reader.Space();
            var count = Math.Min(Math.Min(readSize, space.Length), bytes.Length - fed);
            bytes.AsSpan(fed, count).CopyTo(space.Span);
            reader.Advance(count);
            fed += count;
            while (reader.TryTake() is { } envelope)
                taken.Add(envelope);
        }

        return taken;
    }
}
