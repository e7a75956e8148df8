using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Ostrel.Platform;

namespace Ostrel.RealtimeServer;

/// <summary>
/// Runs the realtime and chat server over UDP: <c>dotnet run --project src/RealtimeServer -- --port 5055</c>.
/// Stops on Ctrl+C, SIGTERM, or, with --exit-on-stdin-close, when standard input closes (so a parent process that
/// dies takes the server with it); clients are told the server is shutting down. Messages are served on the
/// network library's receive thread as they arrive; the main thread serves connections and their ends, and a
/// few times a second the timers.
/// Exit codes: 0 stopped, 2 a bad option, 3 the address or port could not be listened on.
/// </summary>
public static class Program
{
    public const int kExitBadOption = 2;
    public const int kExitCannotListen = 3;

    public const string kUsage = "Options: --port N (0-65535) --bind ADDRESS (IPv4 or IPv6) --app-id ID --max-players N --max-connections N --exit-on-stdin-close";

    // Longest sleep without traffic: the hello timeout and the room-list pacing need no finer clock.
    private const int kIdleWakeMilliseconds = 250;

    public static int Main(string[] args)
    {
        var settings = Parse(args, out var watchInput, out var error);
        if (settings == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(kUsage);
            return kExitBadOption;
        }

        var log = new ConsoleLogSink();
        UdpServerTransport transport;
        try
        {
            transport = new UdpServerTransport(settings, settings.PeerTimeoutMilliseconds, log);
        }
        catch (Exception e) when (e is InvalidOperationException or SocketException or ArgumentException)
        {
            Console.Error.WriteLine($"Cannot listen on {settings.BindAddress} port {settings.Port}: {e.Message}");
            return kExitCannotListen;
        }
        var watch = Stopwatch.StartNew();
        using var core = new RealtimeServerCore(settings, transport, () => watch.Elapsed.TotalSeconds, log);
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
        using var wake = stop.Token.Register(() => transport.Wake());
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
        Console.WriteLine($"Realtime server listening on {settings.BindAddress} port {transport.LocalPort} (at most {settings.MaxConnections} connections)");
        Console.Out.Flush();
        transport.ServeOnArrival(core.Service);
        while (!stop.IsCancellationRequested)
        {
            transport.Serve();
            transport.WaitForTraffic(kIdleWakeMilliseconds);
        }
        transport.Shutdown();
        // Give the shutdown notices a moment to leave before the sockets close.
        Thread.Sleep(100);
        Console.WriteLine("Realtime server stopped.");
        return 0;
    }

    /// <summary>The settings the options ask for; null with a message naming the option when one is wrong.</summary>
    public static ServerSettings? Parse(string[] args, out bool watchInput, out string error)
    {
        var settings = new ServerSettings();
        watchInput = false;
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string option = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool takesValue = option is "--port" or "--bind" or "--app-id" or "--max-players" or "--max-connections";
            if (takesValue && value == null)
            {
                error = $"{option} needs a value.";
                return null;
            }
            switch (option)
            {
                case "--port":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
                    {
                        error = $"--port needs a number from 0 to 65535, not '{value}'.";
                        return null;
                    }
                    settings = settings with { Port = port };
                    break;
                case "--bind":
                    if (!System.Net.IPAddress.TryParse(value, out _))
                    {
                        error = $"--bind needs an IPv4 or IPv6 address such as 127.0.0.1 or ::1, not '{value}'.";
                        return null;
                    }
                    settings = settings with { BindAddress = value! };
                    break;
                case "--app-id":
                    settings = settings with { AppId = value! };
                    break;
                case "--max-players":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var max) || max is < 1 or > 255)
                    {
                        error = $"--max-players needs a number from 1 to 255, not '{value}'.";
                        return null;
                    }
                    settings = settings with { MaxPlayersPerRoom = max };
                    break;
                case "--max-connections":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var conns) || conns < 1)
                    {
                        error = $"--max-connections needs a number of 1 or more, not '{value}'.";
                        return null;
                    }
                    settings = settings with { MaxConnections = conns };
                    break;
                case "--exit-on-stdin-close":
                    watchInput = true;
                    continue;
                default:
                    error = $"Unknown option: {option}";
                    return null;
            }
            i++;
        }
        return settings;
    }
}
