using System.Diagnostics;
using System.Runtime.InteropServices;
using Ostrel.Platform;

namespace Ostrel.RealtimeServer;

/// <summary>
/// Runs the realtime and chat server over UDP: <c>dotnet run --project src/RealtimeServer -- --port 5055</c>.
/// Other options: --bind ADDRESS, --app-id ID, --max-players N, --max-connections N. Stops on Ctrl+C, SIGTERM,
/// or, with --exit-on-stdin-close, when standard input closes (so a parent process that dies takes the server with it).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var settings = new ServerSettings();
        bool watchInput = false;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--port" when int.TryParse(value, out var port) && port is >= 0 and <= 65535:
                    settings = settings with { Port = port };
                    i++;
                    break;
                case "--bind" when value != null:
                    settings = settings with { BindAddress = value };
                    i++;
                    break;
                case "--app-id" when value != null:
                    settings = settings with { AppId = value };
                    i++;
                    break;
                case "--max-players" when int.TryParse(value, out var max) && max > 0:
                    settings = settings with { MaxPlayersPerRoom = max };
                    i++;
                    break;
                case "--max-connections" when int.TryParse(value, out var conns) && conns > 0:
                    settings = settings with { MaxConnections = conns };
                    i++;
                    break;
                case "--exit-on-stdin-close":
                    watchInput = true;
                    break;
                default:
                    Console.Error.WriteLine($"Unknown or incomplete option: {args[i]}");
                    Console.Error.WriteLine("Options: --port N --bind ADDRESS --app-id ID --max-players N --max-connections N --exit-on-stdin-close");
                    return 2;
            }
        }

        UdpServerTransport transport;
        try
        {
            transport = new UdpServerTransport(settings);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        var watch = Stopwatch.StartNew();
        using var core = new RealtimeServerCore(settings, transport, () => watch.Elapsed.TotalSeconds, new ConsoleLogSink());
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        // A service manager's stop request ends the loop too, so clients are told the server is going.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.Cancel();
        });
        if (watchInput)
        {
            var reader = new Thread(() =>
            {
                try
                {
                    while (Console.In.ReadLine() != null)
                    {
                    }
                }
                catch (IOException)
                {
                }
                stop.Cancel();
            }) { IsBackground = true };
            reader.Start();
        }
        Console.WriteLine($"Realtime server listening on {settings.BindAddress}:{transport.LocalPort}");
        Console.Out.Flush();
        while (!stop.IsCancellationRequested)
        {
            core.Service();
            // A short wait keeps an idle server off the processor; UDP queues what arrives meanwhile.
            stop.Token.WaitHandle.WaitOne(1);
        }
        Console.WriteLine("Realtime server stopped.");
        return 0;
    }
}
