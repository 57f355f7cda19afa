using System.Net.Http;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Ads;

/// <summary>
/// A reachability probe: an HTTP GET sent off the main thread. Its answer lands at the start of a frame, as every
/// outside answer does, so a recorded run's replay sees it at the same frame.
/// </summary>
public static class ProbeRequest
{
    // One client for the process: sockets are pooled, and each probe carries its own time limit.
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Sends a probe that gives up after the time limit; it succeeds when a response arrives that is no HTTP error.</summary>
    public static OutsideRequest Send(string address, TimeSpan timeout) =>
        Engine.Current.Outside.Send(token => Get(address, token), timeout);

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
