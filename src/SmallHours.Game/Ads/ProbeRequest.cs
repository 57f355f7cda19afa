using System.Net.Http;

namespace SmallHours.Game.Ads;

/// <summary>One reachability probe: an HTTP GET sent off the main thread, whose outcome the main thread polls.</summary>
public sealed class ProbeRequest : IDisposable
{
    // One client for the process: sockets are pooled, and each probe carries its own time limit.
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly CancellationTokenSource _cancel;
    private readonly Task<bool> _outcome;

    private ProbeRequest(string address, TimeSpan timeout)
    {
        _cancel = new CancellationTokenSource(timeout);
        var token = _cancel.Token;
        _outcome = Task.Run(() => Get(address, token), CancellationToken.None);
    }

    /// <summary>Sends a probe that gives up after the time limit.</summary>
    public static ProbeRequest Send(string address, TimeSpan timeout) => new(address, timeout);

    /// <summary>True once the probe has an answer (or failed, or timed out).</summary>
    public bool IsDone => _outcome.IsCompleted;

    /// <summary>True when a response arrived and it was no HTTP error.</summary>
    public bool Succeeded => _outcome.IsCompletedSuccessfully && _outcome.Result;

    /// <summary>Stops the probe if it still runs and releases it.</summary>
    public void Dispose()
    {
        try { _cancel.Cancel(); }
        catch (ObjectDisposedException) { }
        if (_outcome.IsCompleted) _cancel.Dispose();
        // A probe still running ends at its cancellation and disposes its own response.
    }

    private static async Task<bool> Get(string address, CancellationToken token)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return false;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            return (int)response.StatusCode < 400;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return false;
        }
    }
}
