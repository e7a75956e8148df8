using System.Net.NetworkInformation;

namespace Ostrel.Platform;

/// <summary>
/// Keeps <see cref="Application.InternetReachability"/> true to the machine: every few seconds of real time it asks,
/// off the host's thread, whether any network interface other than loopback is up, and sets the local network or
/// not reachable at the start of a later frame. The desktop adds it; tests leave it out and set the value by hand.
/// The question is asked on one background thread of its own, woken by a signal, so asking costs the frame nothing.
/// </summary>
public sealed class ReachabilityProbe : HostSystem
{
    private const float kIntervalSeconds = 5f;

    private readonly SemaphoreSlim ask = new(0);
    private Thread? asker;
    private float wait;
    private int running;
    private volatile bool stopping;
    private volatile int found = -1;

    public override int Order => -1100;

    public override void BeginFrame()
    {
        int result = found;
        if (result >= 0)
        {
            found = -1;
            Host.GetOrAddSystem<ApplicationState>().InternetReachability =
                result == 1 ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        wait -= Host.Time.UnscaledDeltaTime;
        if (wait > 0f || Interlocked.Exchange(ref running, 1) == 1)
            return;
        wait = kIntervalSeconds;
        if (asker == null)
        {
            asker = new Thread(AskLoop) { IsBackground = true, Name = "Reachability probe" };
            asker.Start();
        }
        ask.Release();
    }

    public override void Dispose()
    {
        stopping = true;
        if (asker != null)
            ask.Release();
    }

    private void AskLoop()
    {
        while (true)
        {
            ask.Wait();
            if (stopping)
                return;
            try
            {
                found = HasNetwork() ? 1 : 0;
            }
            finally
            {
                Volatile.Write(ref running, 0);
            }
        }
    }

    private static bool HasNetwork()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable())
                return false;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return true;
            }
            return false;
        }
        catch (NetworkInformationException)
        {
            // Unknown: keep reporting a network, so nothing is held back on a guess.
            return true;
        }
    }
}
