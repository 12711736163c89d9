using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Fenwid.Tools.TestServer;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 (a free port unless one is given). Every request is recorded as it arrived;
/// each is answered by the next scripted reply for its path, if a test queued one, else by the in-memory game
/// server <see cref="Game"/>. One request per connection, answered with "Connection: close".
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private const int MaxHeadBytes = 64 * 1024;
    private const int MaxBodyBytes = 16 * 1024 * 1024;

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly object gate = new();
    private readonly List<RecordedRequest> requests = new();
    private readonly List<ScriptedReply> scripts = new();

    public LoopbackServer(GameServer? game = null, int port = 0)
    {
        Game = game ?? new GameServer();
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        BaseAddress = new Uri($"http://127.0.0.1:{Port}/");
        _ = AcceptLoopAsync();
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT/", ending in a slash.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The in-memory game server answering whatever is not scripted.</summary>
    public GameServer Game { get; }

    /// <summary>Told of each request with the reply it got (the standalone server prints it); called on a pool thread.</summary>
    public Action<RecordedRequest, ScriptedReply>? Served { get; set; }

    /// <summary>The requests so far, in arrival order.</summary>
    public IReadOnlyList<RecordedRequest> Requests
    {
        get { lock (gate) return requests.ToArray(); }
    }

    /// <summary>Queues replies, taken in order by the next requests (to <see cref="ScriptedReply.Path"/>, when set).</summary>
    public void Script(params ScriptedReply[] replies)
    {
        lock (gate) scripts.AddRange(replies);
    }

    /// <summary>Forgets the recorded requests and any scripted reply not used yet.</summary>
    public void Clear()
    {
        lock (gate)
        {
            requests.Clear();
            scripts.Clear();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoopAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream);
                if (request is null)
                    return;
                ScriptedReply reply;
                lock (gate)
                {
                    requests.Add(request);
                    int index = scripts.FindIndex(s => s.Path is null || s.Path == request.Path);
                    if (index >= 0)
                    {
                        reply = scripts[index];
                        if (!reply.Always)
                            scripts.RemoveAt(index);
                    }
                    else
                    {
                        reply = Game.Handle(request);
                    }
                }
                Served?.Invoke(request, reply);
                if (reply.Delay > TimeSpan.Zero)
                    await Task.Delay(reply.Delay, stop.Token);
                if (reply.Hangs)
                    await Task.Delay(Timeout.Infinite, stop.Token);
                if (reply.Drop)
                    return;
                await WriteReplyAsync(stream, reply);
            }
            catch (Exception)
            {
                // A client that went away, or the server stopping: nothing to answer.
            }
        }
    }

    private async Task<RecordedRequest?> ReadRequestAsync(NetworkStream stream)
    {
        var head = new MemoryStream();
        var buffer = new byte[8192];
        int headEnd = -1;
        while (headEnd < 0)
        {
            int read = await stream.ReadAsync(buffer, stop.Token);
            if (read == 0)
                return null;
            head.Write(buffer, 0, read);
            headEnd = IndexOfBlankLine(head.GetBuffer(), (int)head.Length);
            if (headEnd < 0 && head.Length > MaxHeadBytes)
                return null;
        }

        byte[] all = head.ToArray();
        byte[] rawHead = all[..headEnd];
        string[] lines = Encoding.Latin1.GetString(rawHead).Split("\r\n");
        string[] requestLine = lines[0].Split(' ');
        if (requestLine.Length != 3)
            return null;
        var headers = new List<KeyValuePair<string, string>>();
        for (int i = 1; i < lines.Length; i++)
        {
            int colon = lines[i].IndexOf(':');
            if (colon > 0)
                headers.Add(new(lines[i][..colon], lines[i][(colon + 1)..].Trim(' ', '\t')));
        }

        int length = 0;
        foreach (var header in headers)
            if (string.Equals(header.Key, "Content-Length", StringComparison.OrdinalIgnoreCase) && (!int.TryParse(header.Value, out length) || length < 0 || length > MaxBodyBytes))
                return null;
        var body = new byte[length];
        int have = Math.Min(length, all.Length - (headEnd + 4));
        Array.Copy(all, headEnd + 4, body, 0, have);
        while (have < length)
        {
            int read = await stream.ReadAsync(body.AsMemory(have), stop.Token);
            if (read == 0)
                return null;
            have += read;
        }

        return new RecordedRequest { Method = requestLine[0], Target = requestLine[1], Headers = headers, Body = body, RawHead = rawHead };
    }

    private static int IndexOfBlankLine(byte[] data, int count)
    {
        for (int i = 0; i + 3 < count; i++)
            if (data[i] == '\r' && data[i + 1] == '\n' && data[i + 2] == '\r' && data[i + 3] == '\n')
                return i;
        return -1;
    }

    private async Task WriteReplyAsync(NetworkStream stream, ScriptedReply reply)
    {
        byte[] body = Encoding.UTF8.GetBytes(reply.Body);
        string reason = Enum.IsDefined(typeof(HttpStatusCode), reply.Code) ? ((HttpStatusCode)reply.Code).ToString() : "Status";
        string head = $"HTTP/1.1 {reply.Code} {reason}\r\nContent-Type: {reply.ContentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
        await stream.WriteAsync(body, stop.Token);
        await stream.FlushAsync(stop.Token);
    }
}
