using System.Collections;
using Engine;

namespace Game.Services;

/// <summary>
/// Keeps a watch-video button in step with the ads: usable, with its ready text, only while the
/// device is online and a video is available; otherwise off, with its not-ready text. A screen makes
/// one for its button and starts it on itself. A change of network starts the poll over, and only
/// the poll: the screen's other routines (a reward counting up, a level about to load) go on.
/// </summary>
public sealed class RewardedAdReadinessPoll
{
    private readonly Behaviour _owner;
    private readonly Button? _button;
    private readonly GameObject? _readyText, _notReadyText;
    private readonly bool _logLines;
    private readonly Func<bool>? _mayEnable;
    private Coroutine? _routine;

    /// <param name="owner">The screen; the poll runs as one of its routines and ends with it.</param>
    /// <param name="logLines">Whether the poll writes its progress to the log (the level start menu's and the booster's do).</param>
    /// <param name="mayEnable">
    /// The screen's own say: while this is false the poll leaves the button and its texts alone, so a
    /// button the game switched off on purpose (a bonus video already used) stays off.
    /// </param>
    public RewardedAdReadinessPoll(Behaviour owner, Button? button, GameObject? readyText, GameObject? notReadyText,
        bool logLines = true, Func<bool>? mayEnable = null)
    {
        _owner = owner;
        _button = button;
        _readyText = readyText;
        _notReadyText = notReadyText;
        _logLines = logLines;
        _mayEnable = mayEnable;
    }

    public const float CheckSeconds = 1f;

    public bool Running => _routine is { IsDone: false };

    /// <summary>Starts the poll, or starts it over when it runs.</summary>
    public void Start()
    {
        Stop();
        _routine = _owner.StartCoroutine(Poll());
    }

    public void Stop()
    {
        if (_routine is not null && !_owner.IsDestroyed) _owner.StopCoroutine(_routine);
        _routine = null;
    }

    private IEnumerator Poll()
    {
        // real seconds: a screen under a paused game clock still follows the network
        var wait = new WaitForSecondsRealtime(CheckSeconds);
        while (true)
        {
            Say("Checking if internet is on...");
            if (!ISAdManager.HasNetwork())
            {
                Say("There is no internet, waiting for internet connection...");
                Show(false);
                while (!ISAdManager.HasNetwork()) yield return wait;
                Say("Internet is ON, restart the coroutine");
                continue;
            }
            Say("There is internet, listening...");
            while (true)
            {
                if (!ISAdManager.HasNetwork())
                {
                    Say("Internet is OFF, restart the coroutine");
                    break;
                }
                Show(ISAdManager.IsRewardedVideoAvailable());
                yield return wait;
            }
        }
    }

    private void Show(bool ready)
    {
        if (_mayEnable is not null && !_mayEnable()) return;
        if (_button is not null) _button.interactable = ready;
        _readyText?.SetActive(ready);
        _notReadyText?.SetActive(!ready);
    }

    private void Say(string line)
    {
        if (_logLines) Log.Info(line);
    }
}
