using System.Net.Sockets;
using System.Text;
using VerseCascade.Host;

namespace VerseCascade.Desktop;

/// <summary>
/// The running game's doorbell on Linux: a Unix socket in the abstract namespace (no file anywhere),
/// named from the data folder's full path, on which a second start asks the window to come forward.
/// Elsewhere there is no such socket and the second start only says that the game is open.
/// </summary>
public sealed class InstanceSignal : IInstanceSignal
{
    private const byte Raise = (byte)'R';
    private readonly string _name;
    private Socket? _listener;

    public InstanceSignal(string dataFolder)
    {
        // Hashed: an abstract name holds 107 bytes, a path may be longer.
        _name = "\0verse-cascade/" + NameHash(Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder)));
    }

    /// <summary>
    /// 128 bits of two FNV-1a lanes over the path's bytes: enough that two folders never share a name,
    /// and no cryptography library to load at every start (OpenSSL costs milliseconds and megabytes).
    /// </summary>
    internal static string NameHash(ReadOnlySpan<byte> bytes)
    {
        const ulong prime = 0x100000001b3;
        ulong a = 0xcbf29ce484222325, b = 0x84222325cbf29ce4;
        foreach (var x in bytes)
        {
            a = (a ^ x) * prime;
            b = (b ^ (byte)~x) * prime;
            b ^= b >> 29;
        }
        return $"{a:x16}{b:x16}";
    }

    private static bool Supported => OperatingSystem.IsLinux();

    public void Listen(Action raise)
    {
        if (!Supported || _listener != null) return;
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            listener.Bind(new UnixDomainSocketEndPoint(_name));
            listener.Listen(4);
        }
        catch (SocketException)
        {
            // Taken by a game that still runs on the folder under another lock, or no sockets: no doorbell.
            listener.Dispose();
            return;
        }
        _listener = listener;
        new Thread(() => Answer(listener, raise)) { IsBackground = true, Name = "instance signal" }.Start();
    }

    private static void Answer(Socket listener, Action raise)
    {
        while (true)
        {
            Socket caller;
            try { caller = listener.Accept(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            using (caller)
            {
                try
                {
                    var one = new byte[1];
                    caller.ReceiveTimeout = 1000;
                    if (caller.Receive(one) == 1 && one[0] == Raise)
                    {
                        raise();
                        caller.Send(one);
                    }
                }
                catch (SocketException) { }
            }
        }
    }

    public bool Ask()
    {
        if (!Supported) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified)
            {
                ReceiveTimeout = 1000,
                SendTimeout = 1000,
            };
            socket.Connect(new UnixDomainSocketEndPoint(_name));
            socket.Send([Raise]);
            var answer = new byte[1];
            return socket.Receive(answer) == 1 && answer[0] == Raise;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _listener?.Dispose();
        _listener = null;
    }
}
