using Engine;

namespace Game;

/// <summary>
/// Rewarded videos. A show request names its placement and gets its outcome back later through one of
/// the three callbacks, on the main thread; when no video could be shown, nothing is called back.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>A video could be shown now; watch buttons are usable only then.</summary>
    bool IsReady { get; }

    void Show(string placement, Action success, Action skipped, Action failed);
}

/// <summary>Until videos exist: never ready, and a request says so in a small message panel.</summary>
public sealed class RewardedVideoNotAvailable : IRewardedVideo
{
    public const string Message = "Videos are not available yet.";

    public bool IsReady => false;

    public void Show(string placement, Action success, Action skipped, Action failed)
    {
        Log.Info($"rewarded video asked for at {placement}: not available yet");
        MessagePanel.Show(Message);
    }
}
