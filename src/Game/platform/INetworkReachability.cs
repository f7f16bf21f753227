using System.Net.NetworkInformation;

namespace Game.Platform;

/// <summary>Whether the machine can reach a network at all (the download buttons wait for it).</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}

/// <summary>
/// The machine's own answer: a content server on this machine is always reachable; one elsewhere needs
/// a network interface that is up.
/// </summary>
public sealed class MachineNetwork(Func<Uri?> serverAddress) : INetworkReachability
{
    public bool IsReachable => serverAddress() is { IsLoopback: true } || SystemNetwork.IsUp;
}

/// <summary>
/// Whether any network interface is up, kept between questions. Asking the system walks every
/// interface through sockets and files and allocates tens of kilobytes, too much for the map's button
/// that asks every second; the answer is asked again when the system reports a change of the network
/// (or, where it cannot report them, at most every few seconds).
/// </summary>
internal static class SystemNetwork
{
    private const int Unknown = 0, Up = 1, Down = 2;
    private const long AskAgainMs = 5000;

    private static int _state = Unknown;
    private static long _askedAt;
    private static readonly bool Watched = Watch();

    public static bool IsUp
    {
        get
        {
            int state = Volatile.Read(ref _state);
            if (state == Unknown || (!Watched && Environment.TickCount64 - Volatile.Read(ref _askedAt) >= AskAgainMs))
            {
                state = Ask() ? Up : Down;
                Volatile.Write(ref _askedAt, Environment.TickCount64);
                Volatile.Write(ref _state, state);
            }
            return state == Up;
        }
    }

    private static bool Ask()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }

    private static bool Watch()
    {
        try
        {
            NetworkChange.NetworkAvailabilityChanged += (_, e) => Volatile.Write(ref _state, e.IsAvailable ? Up : Down);
            NetworkChange.NetworkAddressChanged += (_, _) => Volatile.Write(ref _state, Unknown);
            return true;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or InvalidOperationException)
        {
            return false;
        }
    }
}
