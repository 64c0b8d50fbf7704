using System.Net.Sockets;

namespace Quadform.Tests.Desktop;

/// <summary>
/// A display that stands in front of a real X server and refuses the connections a test picks by
/// their number (1 for the first one made), the way a busy X server drops a few new connections.
/// A refused connection is accepted and closed at once, so the client reads an end of stream
/// where the server's greeting should be. Its display number is claimed with the lock file X
/// servers use, so it never takes a number another server has or is about to take.
/// </summary>
public sealed class RefusingDisplay : IDisposable
{
    const string SocketDir = "/tmp/.X11-unix";
    readonly Socket listener;
    readonly Func<int, bool> refuse;
    readonly string realSocket, socketPath, lockPath;
    int connections;

    /// <summary>":N", for DISPLAY.</summary>
    public string Display { get; }

    /// <summary>How many connections clients have made so far.</summary>
    public int Connections => Volatile.Read(ref connections);

    public RefusingDisplay(string realDisplay, Func<int, bool> refuse)
    {
        this.refuse = refuse;
        realSocket = Path.Combine(SocketDir, "X" + realDisplay.TrimStart(':'));
        int number = ClaimNumber(out lockPath);
        Display = ":" + number;
        socketPath = Path.Combine(SocketDir, "X" + number);
        listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(socketPath));
        listener.Listen(16);
        new Thread(Accept) { IsBackground = true, Name = "refusing display" }.Start();
    }

    static int ClaimNumber(out string lockPath)
    {
        Directory.CreateDirectory(SocketDir);
        for (int n = 700; n < 1700; n++)
        {
            lockPath = $"/tmp/.X{n}-lock";
            if (File.Exists(Path.Combine(SocketDir, "X" + n))) continue;
            try
            {
                // Created exclusively, holding a pid as an X server's lock does: no server will take the number.
                using var f = new FileStream(lockPath, FileMode.CreateNew, FileAccess.Write);
                var pid = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId,10}\n");
                f.Write(pid);
                return n;
            }
            catch (IOException) { /* taken */ }
        }
        throw new InvalidOperationException("no free display number between :700 and :1699");
    }

    void Accept()
    {
        while (true)
        {
            Socket client;
            try { client = listener.Accept(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            int number = Interlocked.Increment(ref connections);
            if (refuse(number))
            {
                client.Close();
                continue;
            }
            var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try { server.Connect(new UnixDomainSocketEndPoint(realSocket)); }
            catch (SocketException)
            {
                client.Close();
                server.Dispose();
                continue;
            }
            _ = Pump(client, server);
            _ = Pump(server, client);
        }
    }

    static async Task Pump(Socket from, Socket to)
    {
        var buffer = new byte[1 << 16];
        try
        {
            while (true)
            {
                int n = await from.ReceiveAsync(buffer, SocketFlags.None);
                if (n == 0) break;
                await to.SendAsync(buffer.AsMemory(0, n), SocketFlags.None);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        finally
        {
            try { to.Shutdown(SocketShutdown.Send); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        listener.Dispose();
        try { File.Delete(socketPath); } catch (IOException) { }
        try { File.Delete(lockPath); } catch (IOException) { }
    }
}
