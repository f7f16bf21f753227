using System.Collections;
using Engine;
using Game.Generation;
using Game.Platform;
using Game.Services;

namespace Game.Flow;

/// <summary>
/// The first link of the start-up chain in "Initializer": a second after it starts, the social
/// network service is started (or told the game is open when it already runs), then the analytics
/// check follows. A service that does not answer in <see cref="AnswerSeconds"/> is not waited for.
/// Before the player has answered the consent screen no service is contacted at all: the chain goes
/// on without them, and the consent screen runs it again once the answer is given.
/// </summary>
public sealed class SocialSdkInit : Behaviour
{
    public const float AnswerSeconds = 3f;

    public AnalyticsSdkInit? analyticsInitScript;
    /// <summary>The wait before the first service is started (none when the chain resumes after the consent answer).</summary>
    public float startDelay = 1f;
    /// <summary>Whether the chain starts with its object; the consent screen starts its own with <see cref="Begin"/>.</summary>
    public bool startOnStart = true;

    private bool _begun;

    public override void Start()
    {
        if (startOnStart) Begin();
    }

    /// <summary>Runs the chain, once.</summary>
    public void Begin()
    {
        if (_begun) return;
        _begun = true;
        StartCoroutine(StartServices());
    }

    private IEnumerator StartServices()
    {
        if (startDelay > 0) yield return new WaitForSeconds(startDelay);
        if (!EventReports.ConsentAnswered) Log.Info("services: none is started before the consent answer");
        else if (EventSettings.Current.Social) yield return StartSocial();
        analyticsInitScript?.CheckIfReady();
    }

    private static IEnumerator StartSocial()
    {
        var social = StartupServices.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            yield break;
        }
        bool answered = false;
        try
        {
            social.Initialize(() => answered = true, GameHidden);
        }
        catch (Exception e)
        {
            Log.Warning($"The social service could not be started: {e.Message}");
            answered = true;
        }
        float waited = 0;
        while (!answered && waited < AnswerSeconds)
        {
            waited += Time.unscaledDeltaTime;
            yield return null;
        }
        if (social.IsInitialized) social.ActivateApp();
        else Log.Warning("The social service could not be initialised");
    }

    /// <summary>While the service's overlay hides the game, game time stands still.</summary>
    private static void GameHidden(bool hidden) => SocialOverlay.GameHidden(hidden);
}

/// <summary>
/// Game time under the social network's overlay: stopped while it hides the game, running again when
/// it is gone. An overlay that never says so does not freeze the game for good: when the game comes
/// back to the front (<see cref="Resumed"/>), time runs again.
/// </summary>
public static class SocialOverlay
{
    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public bool _hidden;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    public static bool Hidden => Kept._hidden;

    public static void GameHidden(bool hidden)
    {
        Kept._hidden = hidden;
        Time.timeScale = hidden ? 0f : 1f;
    }

    /// <summary>The game window is in front again.</summary>
    public static void Resumed()
    {
        if (Kept._hidden) GameHidden(false);
    }
}

/// <summary>
/// The analytics check of the start-up chain; its answer, good or bad, starts the difficulty set-up
/// (or, on the consent screen, what follows there). The answer may come from another thread, so it is
/// only noted there and acted on in a frame. No answer within <see cref="SocialSdkInit.AnswerSeconds"/>
/// counts as a bad one. Before the consent answer, or with analytics off, the service is not asked.
/// </summary>
public sealed class AnalyticsSdkInit : Behaviour
{
    public ChooseDeckDifficulty? chooseDiffScript;
    /// <summary>What follows the check besides the difficulty set-up.</summary>
    public Action? then;

    private volatile string? _answer;
    private bool _asked;

    public void CheckIfReady()
    {
        if (_asked) return;
        _asked = true;
        if (!EventReports.ConsentAnswered || !EventSettings.Current.Analytics)
        {
            GoOn();
            return;
        }
        var analytics = StartupServices.Analytics;
        try
        {
            analytics.CheckAndFixDependencies(status => _answer = status ?? "unknown");
        }
        catch (Exception e)
        {
            _answer = e.Message;
        }
        StartCoroutine(AwaitAnswer(analytics));
    }

    private IEnumerator AwaitAnswer(IAnalyticsService analytics)
    {
        float waited = 0;
        while (_answer is null && waited < SocialSdkInit.AnswerSeconds)
        {
            waited += Time.unscaledDeltaTime;
            yield return null;
        }
        var status = _answer;
        if (status == LocalAnalyticsService.Available)
        {
            analytics.EnableCollection();
            Log.Info("Analytics service is ready");
        }
        else
        {
            Log.Error($"Could not resolve all analytics dependencies: {status ?? "no answer"}");
        }
        GoOn();
    }

    private void GoOn()
    {
        chooseDiffScript?.StartThis();
        then?.Invoke();
    }
}
