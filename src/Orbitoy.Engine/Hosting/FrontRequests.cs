using System.Net.Sockets;

namespace Orbitoy.Engine.Hosting;

/// <summary>
/// The running copy of the game listens on a socket in its data folder; a second start on that folder asks it
/// to come to the front instead of opening a window of its own.
/// </summary>
public sealed class FrontRequests : IDisposable
{
    public const string SocketName = "orbitoy.sock";
    private const byte Shown = 1, NoWindow = 0;
    private static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(2);
    private readonly Socket _socket;
    private readonly string _path;
    private readonly byte _answer;
    private readonly CancellationTokenSource _stop = new();
    private volatile bool _wanted;

    private FrontRequests(Socket socket, string path, byte answer)
    {
        _socket = socket;
        _path = path;
        _answer = answer;
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>Starts listening; null where the system has no such sockets or the path is too long for one.</summary>
    /// <param name="hasWindow">Whether there is a window to bring forward, so the asker can say what happened.</param>
    public static FrontRequests? Listen(string folder, bool hasWindow)
    {
        if (!Socket.OSSupportsUnixDomainSockets) return null;
        var path = Path.Combine(folder, SocketName);
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            // Whoever holds the folder's lock owns the name; one left by a copy that was killed is stale.
            File.Delete(path);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            socket.Listen(4);
            return new FrontRequests(socket, path, hasWindow ? Shown : NoWindow);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            socket.Dispose();
            return null;
        }
    }

    /// <summary>Asks the copy running on the folder to come forward; true when it answered that its window did.</summary>
    public static bool Ask(string folder)
    {
        if (!Socket.OSSupportsUnixDomainSockets) return false;
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            using var timeout = new CancellationTokenSource(AnswerWait);
            socket.ConnectAsync(new UnixDomainSocketEndPoint(Path.Combine(folder, SocketName)), timeout.Token).AsTask().Wait(timeout.Token);
            var answer = new byte[1];
            return socket.ReceiveAsync(answer, SocketFlags.None, timeout.Token).AsTask().Wait(AnswerWait) && answer[0] == Shown;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>True once after a second start asked; the frame loop then brings the window forward.</summary>
    public bool TakeRequest()
    {
        if (!_wanted) return false;
        _wanted = false;
        return true;
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                using var caller = await _socket.AcceptAsync(_stop.Token).ConfigureAwait(false);
                _wanted = true;
                await caller.SendAsync(new[] { _answer }, SocketFlags.None, _stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (SocketException)
            {
                // One caller that went away early must not stop the next.
            }
            catch (ObjectDisposedException)
            {
                return;
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _socket.Dispose();
        _stop.Dispose();
        try { File.Delete(_path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
