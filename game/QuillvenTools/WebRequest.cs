using Tollivan.Engine;
using System.Collections;

namespace QuillvenTools;

/// <summary>
/// One HTTP request of the toolkit, waited on by a routine a frame at a time. Every request goes through one client
/// and one timeout, which covers the whole exchange: the reply's head and all of its body. A failure (no answer, a
/// dropped connection, the timeout) leaves its text in <see cref="Error"/>; an error status is a reply like any other.
/// A GET follows a redirect only to the same scheme, host and port as it was sent to (a few in a row at most): an
/// address the caller checked must not lead elsewhere.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>How long a request may take, head and body; tests shorten it.</summary>
    internal static TimeSpan Timeout { get => timeout.Value; set => timeout.Value = value; }
    static readonly WorldValue<TimeSpan> timeout = new(static () => DefaultTimeout);

    public const int MaxRedirects = 5;

    static readonly HttpClient http = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    readonly CancellationTokenSource cancel = new(Timeout);
    HttpRequestMessage? message;
    HttpResponseMessage? reply;
    Stream? body;

    WebRequest(HttpMethod method, string url, IEnumerable<KeyValuePair<string, string>>? form)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Error = "not an http address: " + url;
            return;
        }
        message = new HttpRequestMessage(method, uri);
        if (form != null) message.Content = new FormUrlEncodedContent(form);
    }

    public static WebRequest Get(string url) => new(HttpMethod.Get, url, null);

    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> form) => new(HttpMethod.Post, url, form);

    /// <summary>What went wrong, or null while all is well.</summary>
    public string? Error { get; private set; }

    /// <summary>The reply's status, once <see cref="Send"/> has ended well.</summary>
    public int Status { get; private set; }

    public bool IsSuccessStatus => Status is >= 200 and < 300;

    /// <summary>The body's length as the reply declared it; null when it did not.</summary>
    public long? Length { get; private set; }

    /// <summary>Bytes the last <see cref="Read"/> put in its buffer; 0 at the body's end.</summary>
    public int Received { get; private set; }

    /// <summary>The body as text, once <see cref="ReadText"/> has ended well.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Sends the request and waits for the reply's head.</summary>
    public IEnumerator Send() => Wait(SendAsync);

    /// <summary>Waits for the next bytes of the body: the buffer's length, or what is left when less.</summary>
    public IEnumerator Read(Memory<byte> buffer) => Wait(() => ReadAsync(buffer));

    /// <summary>Waits for the whole body as text.</summary>
    public IEnumerator ReadText() => Wait(ReadTextAsync);

    async Task SendAsync()
    {
        var origin = message!.RequestUri!;
        for (int redirects = 0; ; redirects++)
        {
            reply = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (message.Method != HttpMethod.Get || (int)reply.StatusCode is < 300 or > 399 || reply.Headers.Location is not { } location) break;
            var next = new Uri(message.RequestUri!, location);
            if (next.Scheme != origin.Scheme || next.IdnHost != origin.IdnHost || next.Port != origin.Port)
                throw new HttpRequestException($"a redirect to {next.Scheme}://{next.Authority} is not followed");
            if (redirects == MaxRedirects) throw new HttpRequestException($"more than {MaxRedirects} redirects");
            reply.Dispose();
            message.Dispose();
            message = new HttpRequestMessage(HttpMethod.Get, next);
        }
        Status = (int)reply.StatusCode;
        Length = reply.Content.Headers.ContentLength;
    }

    async Task ReadAsync(Memory<byte> buffer)
    {
        body ??= await reply!.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
        Received = await body.ReadAtLeastAsync(buffer, buffer.Length, throwOnEndOfStream: false, cancel.Token).ConfigureAwait(false);
    }

    async Task ReadTextAsync() => Text = await reply!.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);

    // The one wait of every step: none after a failure; else a frame at a time until the step ends, then its
    // failure, if any, as text.
    IEnumerator Wait(Func<Task> step)
    {
        if (Error != null) yield break;
        var task = step();
        while (!task.IsCompleted) yield return null;
        if (task.IsCompletedSuccessfully) yield break;
        var e = task.Exception?.GetBaseException();
        Error = e is null or OperationCanceledException ? "timed out" : e.Message;
    }

    public void Dispose()
    {
        body?.Dispose();
        reply?.Dispose();
        message?.Dispose();
        cancel.Dispose();
    }
}
