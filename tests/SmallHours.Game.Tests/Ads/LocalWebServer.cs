using System.Net;
using System.Net.Sockets;
using System.Text;

namespace SmallHours.Game.Tests.AdsTests;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that answers every request with one status code and counts the requests.
/// It serves from its own thread with blocking calls, so a busy thread pool (many tests at once) cannot starve it.
/// </summary>
internal sealed class LocalWebServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Thread _thread;
    private volatile bool _stopped;
    private int _requests;

    public LocalWebServer(int status)
    {
        Status = status;
        _listener.Start();
        _thread = new Thread(Serve) { IsBackground = true, Name = "LocalWebServer" };
        _thread.Start();
    }

    public int Status { get; }

    public int Requests => Volatile.Read(ref _requests);

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>An address on the loopback where nothing listens: connections are refused at once.</summary>
    public static string Nowhere()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    private void Serve()
    {
        while (!_stopped)
        {
            TcpClient client;
            try { client = _listener.AcceptTcpClient(); }
            catch (Exception) { return; }
            try { Answer(client); }
            catch (IOException) { }
            catch (SocketException) { }
        }
    }

    private void Answer(TcpClient client)
    {
        using (client)
        {
            client.ReceiveTimeout = 5000;
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var seen = new StringBuilder();
            while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var n = stream.Read(buffer);
                if (n == 0) return;
                seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            Interlocked.Increment(ref _requests);
            var reply = Encoding.ASCII.GetBytes($"HTTP/1.1 {Status} Status\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok");
            stream.Write(reply);
        }
    }

    public void Dispose()
    {
        _stopped = true;
        _listener.Stop();
    }
}
