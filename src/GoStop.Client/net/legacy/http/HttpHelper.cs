using System.Net.Http.Headers;
using System.Text;

namespace GoStop.Client.Net;

/// <summary>Plain HTTP exchanges that block the calling thread until the server has answered.</summary>
public static class HttpHelper
{
    private const string FormType = "application/x-www-form-urlencoded";

    // The answer is read whole before it is handed over, so it is bounded as the game's other answers are.
    private static readonly HttpClient client = new(new SocketsHttpHandler { UseCookies = false, UseProxy = false })
    {
        MaxResponseContentBufferSize = TransferLimits.Usual.LargestBody,
        Timeout = TransferLimits.Usual.LongestTransfer,
    };

    /// <param name="data">The query, without its question mark.</param>
    /// <returns>The answer, or the empty text after any failure.</returns>
    public static string HttpGet(string url, string data)
    {
        try
        {
            using var request = Request(HttpMethod.Get, data == "" ? url : $"{url}?{data}", "text/html;charset=UTF-8");
            return AnswerTo(request);
        }
        catch (Exception)
        {
            return "";
        }
    }

    /// <returns>The answer, with an "H" in front if its status is an error.</returns>
    /// <exception cref="HttpRequestException">There was no answer, or one too large.</exception>
    public static string HttpPost(string url, string data, string headermessage)
    {
        using var request = Request(HttpMethod.Post, url, FormType, data);
        AddMessage(headermessage, request);
        using var answer = client.Send(request);
        return (answer.IsSuccessStatusCode ? "" : "H") + TextOf(answer);
    }

    /// <summary>Posts <paramref name="headermessage"/> as a form; <paramref name="data"/> is not sent.</summary>
    /// <returns>The answer, or the empty text after any failure.</returns>
    public static string HttpFormPost(string url, string data, string headermessage, string token)
    {
        try
        {
            using var request = Request(HttpMethod.Post, url, FormType, headermessage);
            if (token != "")
                request.Headers.Add("token", token);
            return AnswerTo(request);
        }
        catch (Exception fault)
        {
            Log.Warn(fault.Message);
            return "";
        }
    }

    /// <summary>Adds the headers of a text such as "a=1&amp;b=2".</summary>
    public static void AddMessage(string headermessage, HttpRequestMessage request)
    {
        foreach (var pair in headermessage.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            if (pair.Split('=', 2) is not [var name, var value])
                throw new FormatException("A header is not of the form \"name=value\".");
            request.Headers.Add(name, value);
        }
    }

    private static HttpRequestMessage Request(HttpMethod method, string url, string contentType, string body = "") =>
        new(method, url) { Content = new StringContent(body, MediaTypeHeaderValue.Parse(contentType)) };

    private static string AnswerTo(HttpRequestMessage request)
    {
        using var answer = client.Send(request);
        return TextOf(answer.EnsureSuccessStatusCode());
    }

    private static string TextOf(HttpResponseMessage answer)
    {
        using var reader = new StreamReader(answer.Content.ReadAsStream(), Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
