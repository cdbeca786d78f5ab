using System.Globalization;
using System.Net;

namespace Tabbytide.Platform;

/// <summary>What a download brought: its bytes, or why there are none.</summary>
public readonly record struct Download(byte[]? Bytes, string? Error)
{
    public bool Ok => Bytes != null;
    public static Download Failed(string why) => new(null, why);
}

/// <summary>
/// Downloads of small things the game shows (descriptors, pictures). Every download has a cap on
/// its size, counted while reading whatever length the server declares, and a time-out, so the task
/// always ends. Only https addresses go out; plain http is refused, except to this machine while
/// <see cref="AllowLoopbackHttp"/> is on (a test's own listener; off by default). An address
/// "content:PATH" reads PATH from the game's content folder under the same caps: the game's
/// bundled source, so its pages work without a network. Nothing downloaded is ever run; callers
/// check what they got before they use it.
/// </summary>
public static class WebDownloads
{
    public const string ContentScheme = "content:";
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>How long a download may take from its request to its last byte.</summary>
    public static TimeSpan Timeout = DefaultTimeout;

    /// <summary>Lets plain http reach a loopback address; only tests with a listener of their own set it.</summary>
    public static bool AllowLoopbackHttp;

    private static HttpClient? client;

    public static void ResetForTests()
    {
        Timeout = DefaultTimeout;
        AllowLoopbackHttp = false;
    }

    // One client for the run: its connections are reused. Redirects may not leave https.
    private static HttpClient Client => client ??= new HttpClient(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        AutomaticDecompression = DecompressionMethods.None,
        UseCookies = false,
    })
    { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    /// <summary>Why this address may not be downloaded, or null when it may.</summary>
    public static string? Refusal(string url)
    {
        if (url.StartsWith(ContentScheme, StringComparison.Ordinal)) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return $"'{url}' is not an address";
        if (uri.Scheme == Uri.UriSchemeHttps) return null;
        if (uri.Scheme == Uri.UriSchemeHttp && AllowLoopbackHttp && uri.IsLoopback) return null;
        return $"'{url}' is not an https address";
    }

    /// <summary>The bytes at the address, at most <paramref name="maxBytes"/> of them.</summary>
    public static Task<Download> Get(ResourceStore resources, string url, int maxBytes)
    {
        if (Refusal(url) is { } why) return Task.FromResult(Download.Failed(why));
        if (url.StartsWith(ContentScheme, StringComparison.Ordinal))
            return Task.FromResult(fromContent(resources, url[ContentScheme.Length..], maxBytes));
        return fromWeb(new Uri(url), maxBytes, Timeout);
    }

    private static Download fromContent(ResourceStore resources, string path, int maxBytes)
    {
        var full = resources.Locate(path);
        if (full == null) return Download.Failed($"'{path}' is not in the content folder");
        try
        {
            using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
            return readCapped(stream, stream.Length, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Download.Failed(e.Message);
        }
    }

    private static async Task<Download> fromWeb(Uri uri, int maxBytes, TimeSpan timeout)
    {
        using var stop = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, stop.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return Download.Failed("HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture));
            // A redirect may have gone somewhere plain.
            if (response.RequestMessage?.RequestUri is { } landed && Refusal(landed.AbsoluteUri) is { } why) return Download.Failed(why);
            var declared = response.Content.Headers.ContentLength;
            if (declared > maxBytes) return tooLarge(declared.Value, maxBytes);
            await using var stream = await response.Content.ReadAsStreamAsync(stop.Token).ConfigureAwait(false);
            var buffer = new byte[Math.Min(maxBytes + 1, 81920)];
            using var kept = new MemoryStream();
            while (true)
            {
                var n = await stream.ReadAsync(buffer, stop.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (kept.Length + n > maxBytes) return tooLarge(kept.Length + n, maxBytes);
                kept.Write(buffer, 0, n);
            }
            return new Download(kept.ToArray(), null);
        }
        catch (OperationCanceledException)
        {
            return Download.Failed(string.Create(CultureInfo.InvariantCulture, $"timed out after {timeout.TotalSeconds:0.#} s"));
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return Download.Failed(e.Message);
        }
    }

    private static Download readCapped(Stream stream, long declared, int maxBytes)
    {
        if (declared > maxBytes) return tooLarge(declared, maxBytes);
        var buffer = new byte[maxBytes + 1];
        var total = 0;
        int n;
        while (total <= maxBytes && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        if (total > maxBytes) return tooLarge(total, maxBytes);
        return new Download(buffer.AsSpan(0, total).ToArray(), null);
    }

    private static Download tooLarge(long bytes, int maxBytes) =>
        Download.Failed(string.Create(CultureInfo.InvariantCulture, $"larger than {maxBytes} bytes ({bytes} or more)"));
}
