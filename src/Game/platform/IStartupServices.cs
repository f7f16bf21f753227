using Engine;

namespace Game;

/// <summary>The social network service as start-up needs it: started once, told the game is open.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onDone"/> comes once it has (or has not) started,
    /// <paramref name="onHidden"/> while its overlay hides the game (true) and when it is gone (false).</summary>
    void Initialize(Action onDone, Action<bool> onHidden);

    void ActivateApp();
}

/// <summary>The analytics service as start-up needs it: a check of what it depends on.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks and fixes the service's dependencies; the answer is "Available" or the reason it is not.</summary>
    void CheckAndFixDependencies(Action<string> onAnswer);

    void EnableCollection();
}

/// <summary>No social network here: starting it succeeds at once and the reports go to the log.</summary>
public sealed class LocalSocialService : ISocialService
{
    public bool IsInitialized { get; private set; }

    public void Initialize(Action onDone, Action<bool> onHidden)
    {
        IsInitialized = true;
        onDone();
    }

    public void ActivateApp() => Log.Info("social: app activated");
}

/// <summary>No analytics service here: its dependencies are always there.</summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string Available = "Available";

    public void CheckAndFixDependencies(Action<string> onAnswer) => onAnswer(Available);

    public void EnableCollection() => Log.Info("analytics: collection enabled");
}

/// <summary>The services the start-up chain talks to; tests put in their own (one that never answers ...).</summary>
public static class StartupServices
{
    [ThreadStatic] private static ISocialService? _social;
    [ThreadStatic] private static IAnalyticsService? _analytics;

    public static ISocialService Social { get => _social ??= new LocalSocialService(); set => _social = value; }
    public static IAnalyticsService Analytics { get => _analytics ??= new LocalAnalyticsService(); set => _analytics = value; }

    /// <summary>Back to the local stand-ins.</summary>
    public static void Reset()
    {
        _social = null;
        _analytics = null;
    }
}
