using System.Net.Sockets;
using System.Security.Cryptography;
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
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder)));
        _name = "\0verse-cascade/" + Convert.ToHexStringLower(hash);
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
