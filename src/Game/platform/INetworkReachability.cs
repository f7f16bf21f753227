namespace Game;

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
    public bool IsReachable
    {
        get
        {
            if (serverAddress() is { IsLoopback: true }) return true;
            try { return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable(); }
            catch (System.Net.NetworkInformation.NetworkInformationException) { return false; }
        }
    }
}
