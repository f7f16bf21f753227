using Engine;

namespace Game;

/// <summary>The banner advert: menus hide it while they are open and show it again when they close.</summary>
public interface IBannerAds
{
    void Show();
    void Hide();
}

/// <summary>There is no banner yet; the requests go to the log.</summary>
public sealed class BannerNotAvailable : IBannerAds
{
    public void Show() => Log.Info("banner: show");
    public void Hide() => Log.Info("banner: hide");
}
