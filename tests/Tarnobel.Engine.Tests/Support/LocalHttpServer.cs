/*
 * Runs a small scripted HTTP endpoint for tests. The constructor starts listening and launches
 * ServeAsync in the background, which handles one connection at a time: it reads the head, sends
 * an answer, then adds the head to requests. Tests point a client at baseUrl, take heads from
 * requests and pick out headers with Values. Dispose ends the loop.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Tarnobel.Engine.Tests.Support
{
    /// <summary>A loopback HTTP server that answers each GET with the next scripted status and body and keeps the requests' heads.</summary>
    public sealed class LocalHttpServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so servers in parallel tests don't collide. The
        /// real number is known only after Start.
        /// </summary>
        private readonly TcpListener listener = new TcpListener(IPAddress.Loopback, 0);
        /// <summary>
        /// Answers are used in order, but the last one stays: given 500 then 200, the first request
        /// gets 500 and later ones 200. At least one is needed, since Peek throws on an empty
        /// queue.
        /// </summary>
        private readonly Queue<(int status, string body)> answers;
        private readonly CancellationTokenSource stop = new CancellationTokenSource();

        public LocalHttpServer(params (int status, string body)[] answers)
        {
            this.answers = new Queue<(int, string)>(answers);
            listener.Start();
            _ = Task.Run(ServeAsync);
        }

        public string baseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

        /// <summary>Each request's head as received: the request line, then one "name: value" per header.</summary>
        public BlockingCollection<List<string>> requests { get; } = new BlockingCollection<List<string>>();

        /// <summary>The header values of <paramref name="name"/> in one request head, in order.</summary>
        public static List<string> Values(List<string> head, string name)
        {
            var values = new List<string>();
            foreach (string line in head)
            {
                int colon = line.IndexOf(':');
                // The request line "GET / HTTP/1.1" has no colon and is passed over. Only the
                // first colon splits, so a Host value keeps its port.
                if (colon > 0 && line.Substring(0, colon).Equals(name, StringComparison.OrdinalIgnoreCase)) values.Add(line.Substring(colon + 1).Trim());
            }
            return values;
        }

        private async Task ServeAsync()
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient connection;
                try
                {
                    connection = await listener.AcceptTcpClientAsync(stop.Token);
                }
                catch (Exception)
                {
                    return;
                }
                using (connection)
                {
                    NetworkStream stream = connection.GetStream();
                    var head = new StringBuilder();
                    var buffer = new byte[4096];
                    // A head may arrive in several reads, so the loop continues until the blank
                    // line or until the client closes.
                    while (!head.ToString().Contains("\r\n\r\n"))
                    {
                        int read = await stream.ReadAsync(buffer, stop.Token);
                        if (read == 0) break;
                        head.Append(Encoding.ASCII.GetString(buffer, 0, read));
                    }
                    (int status, string body) = answers.Count > 1 ? answers.Dequeue() : answers.Peek();
                    // Content-Length counts encoded bytes, which can exceed the number of
                    // characters.
                    byte[] content = Encoding.UTF8.GetBytes(body);
                    string reply = $"HTTP/1.1 {status} Scripted\r\nContent-Type: application/json\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), stop.Token);
                    await stream.WriteAsync(content, stop.Token);
                    // Added after the reply is sent, so a client can have its answer before the
                    // head is here. Wait with a blocking Take.
                    requests.Add(new List<string>(head.ToString().Split("\r\n", StringSplitOptions.RemoveEmptyEntries)));
                }
            }
        }

        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
        }
    }
}
