/*
 * Plays the server side of SMTP on a loopback port so that mailer tests can inspect what a client
 * sends. The constructor starts listening and launches ServeAsync, which handles one connection
 * after another until Dispose stops the listener. Received lines are shared between that loop and
 * the test thread under a lock, while Message is filled in when a mail's closing dot arrives.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DreamDen.Cloud.Tests;

/// <summary>
/// Just enough of an SMTP server on the loopback to take a plain message. It offers AUTH without TLS, the bait a
/// careless client takes to send a password in clear, and refuses every login.
/// </summary>
internal sealed class SmtpTestServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so tests can run side by side. Port reads the real
    /// number, which exists once the listener has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<string> lines = [];
    private readonly Task serving;

    public SmtpTestServer()
    {
        listener.Start();
        serving = ServeAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Every line the client sent, commands and message alike.</summary>
    public IReadOnlyList<string> Received
    {
        get
        {
            lock (lines)
            {
                // Hands out a copy, because the loop may add lines while a test walks the list.
                return [.. lines];
            }
        }
    }

    public string Message { get; private set; } = "";

    public void Dispose()
    {
        listener.Stop();
        try
        {
            // Stopping the listener makes the waiting accept throw, which ends the task; Wait
            // passes that on as an AggregateException. The time limit keeps a client that is still
            // connected from hanging the test.
            serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The accept loop ends with the listener.
        }
    }

    private async Task ServeAsync()
    {
        while (true)
        {
            using var client = await listener.AcceptTcpClientAsync();
            await using var stream = client.GetStream();
            using var reader = new StreamReader(stream, Encoding.UTF8);
            // The encoding writes no byte order mark, which would otherwise precede the 220
            // greeting.
            await using var writer = new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\r\n", AutoFlush = true };
            await writer.WriteLineAsync("220 localhost ESMTP test");
            var inData = false;
            var data = new StringBuilder();
            while (await reader.ReadLineAsync() is { } line)
            {
                lock (lines)
                {
                    lines.Add(line);
                }

                // Between DATA and the lone dot, lines are mail text, so a body line starting with
                // QUIT is not taken for a command.
                if (inData)
                {
                    if (line == ".")
                    {
                        inData = false;
                        // Message is set before the reply goes out, so a client that has seen 250
                        // can rely on it.
                        Message = data.ToString();
                        await writer.WriteLineAsync("250 queued");
                    }
                    else
                    {
                        data.AppendLine(line);
                    }

                    continue;
                }

                var command = line.Split(' ', 2)[0].ToUpperInvariant();
                switch (command)
                {
                    case "EHLO" or "HELO":
                        // The hyphen after 250 says that more lines follow; the space in the next
                        // reply marks the last one.
                        await writer.WriteLineAsync("250-localhost");
                        await writer.WriteLineAsync("250 AUTH PLAIN LOGIN");
                        break;
                    case "MAIL" or "RCPT" or "RSET" or "NOOP":
                        await writer.WriteLineAsync("250 ok");
                        break;
                    case "DATA":
                        inData = true;
                        await writer.WriteLineAsync("354 end with a dot");
                        break;
                    case "QUIT":
                        await writer.WriteLineAsync("221 bye");
                        break;
                    default:
                        await writer.WriteLineAsync("502 not implemented");
                        break;
                }

                // The break inside the switch leaves just the switch, so this second check ends
                // the connection.
                if (command == "QUIT")
                {
                    break;
                }
            }
        }
    }
}
