using System.Diagnostics;
using LiteNetLib;
using Ostrel.Platform;
using Ostrel.RealtimeServer;

namespace Ostrel.Bench.Relay;

/// <summary>
/// The server side of the relay benchmarks, run as a process of its own so its processor time and allocations
/// are its alone: `--relay-server ostrel` (our server, as its executable runs it) or `--relay-server raw` (a plain
/// LiteNetLib relay that sends each packet on to the other peers at once). It prints "PORT n" and then answers
/// "stats" on standard input with "STATS cpuMs allocatedBytes relayedMessages servingBytes peakWorkingSetBytes"
/// (servingBytes is what the serving passes allocated; -1 for the raw relay, which has none); it stops when input closes.
/// </summary>
public static class RelayServerProcess
{
    public const string kOption = "--relay-server";

    public static int Run(string kind)
    {
        return kind switch
        {
            "ostrel" => RunOstrel(),
            "raw" => RunRaw(),
            _ => 2,
        };
    }

    private static int RunOstrel()
    {
        var settings = RelayBenchmarks.ServerSettings;
        var transport = new UdpServerTransport(settings);
        var watch = Stopwatch.StartNew();
        using var core = new RealtimeServerCore(settings, transport, () => watch.Elapsed.TotalSeconds, new MemoryLogSink());
        using var stop = new CancellationTokenSource();
        int statsWanted = 0;
        var input = new Thread(() =>
        {
            string? line;
            while ((line = Console.In.ReadLine()) != null)
            {
                if (line == "stats")
                {
                    Interlocked.Exchange(ref statsWanted, 1);
                    transport.Wake();
                }
            }
            stop.Cancel();
            transport.Wake();
        }) { IsBackground = true };
        Console.WriteLine("PORT " + transport.LocalPort);
        Console.Out.Flush();
        input.Start();
        // Passes run on the library's receive thread as well as here: what they allocate is summed pass by pass.
        long servingBytes = 0;
        long sent = 0;
        transport.ServeOnArrival(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            core.Service();
            servingBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            sent = core.MessagesSent;
        });
        while (!stop.IsCancellationRequested)
        {
            transport.Serve();
            if (Interlocked.Exchange(ref statsWanted, 0) == 1)
                Report(Interlocked.Read(ref sent), Interlocked.Read(ref servingBytes));
            transport.WaitForTraffic(250);
        }
        transport.Shutdown();
        return 0;
    }

    private static int RunRaw()
    {
        var listener = new EventBasedNetListener();
        var manager = new NetManager(listener) { AutoRecycle = true, UnsyncedEvents = true, DisconnectTimeout = 5000 };
        var gate = new object();
        var peers = new List<NetPeer>();
        long relayed = 0;
        listener.ConnectionRequestEvent += r => r.AcceptIfKey(RelayBenchmarks.kRawKey);
        listener.PeerConnectedEvent += p =>
        {
            lock (gate)
                peers.Add(p);
        };
        listener.PeerDisconnectedEvent += (p, _) =>
        {
            lock (gate)
                peers.Remove(p);
        };
        listener.NetworkReceiveEvent += (from, reader, channel, method) =>
        {
            var span = reader.GetRemainingBytesSpan();
            lock (gate)
            {
                foreach (var p in peers)
                {
                    if (!ReferenceEquals(p, from))
                    {
                        p.Send(span, method);
                        relayed++;
                    }
                }
            }
            manager.TriggerUpdate();
        };
        manager.Start(System.Net.IPAddress.Loopback, System.Net.IPAddress.IPv6Loopback, 0);
        Console.WriteLine("PORT " + manager.LocalPort);
        Console.Out.Flush();
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            if (line == "stats")
            {
                long n;
                lock (gate)
                    n = relayed;
                Report(n, -1);
            }
        }
        manager.Stop();
        return 0;
    }

    private static void Report(long relayed, long servingAllocated)
    {
        var cpu = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        Console.WriteLine(FormattableString.Invariant($"STATS {cpu:F1} {GC.GetTotalAllocatedBytes(true)} {relayed} {servingAllocated} {peak}"));
        Console.Out.Flush();
    }
}
