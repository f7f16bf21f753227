using System.Numerics;
using Engine;
using Game.Art;
using Game.Content;
using Game.Presentation;

namespace Game.Sidegames.Album;

/// <summary>
/// The map's four photo group rewards, in a row above the content dock: each stays hidden until its
/// group's last level has a star, and goes for good once claimed. A claim shows a card with the coins.
/// </summary>
public static class PhotoRewardButtons
{
    public const float Width = 160, Height = 64;

    /// <summary>The name of a group's reward button; its claim flag is this name followed by " Claimed".</summary>
    public static string ButtonName(PhotoGroup group) => $"{group} Photos Reward";

    /// <summary>The group's last level: winning it with a star completes the group.</summary>
    public static int LastLevel(PhotoGroup group) => PhotoCatalog.InGroup(group).Max(e => e.Level);

    public static IReadOnlyList<CollectedPhotosReward> Build(Transform canvas)
    {
        var list = new List<CollectedPhotosReward>();
        var groups = Enum.GetValues<PhotoGroup>();
        for (int i = 0; i < groups.Length; i++)
        {
            var group = groups[i];
            var button = UiBuild.Button(canvas, ButtonName(group), $"{group.ToString().ToUpperInvariant()}\n+{CollectedPhotosReward.RewardCoins:0}",
                TableArt.Button(TableArt.Green, Width, Height), new Vector2(0, 1), new Vector2(20 + i * (Width + 8), -236), new Vector2(Width, Height), 20);
            button.GetComponent<RectTransform>()!.pivot = new Vector2(0, 1);
            var reward = button.gameObject.AddComponent<CollectedPhotosReward>();
            reward.lastLevel = LastLevel(group);
            reward.mainObj = button.gameObject;
            reward.rewardPrefab = Popup(group);
            button.onClick.AddListener(reward.InstantiateRewardPrefab);
            button.onClick.AddListener(reward.DestroyRewardButton);
            list.Add(reward);
        }
        return list;
    }

    private static Prefab Popup(PhotoGroup group) => new("Photo Reward Popup", parent =>
    {
        var root = UiBuild.Node(parent!, "Photo Reward Popup", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        root.GetComponent<RectTransform>()!.Stretch();
        var shade = UiBuild.Image(root.transform, "Shade", null, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 150));
        shade.rectTransform.Stretch();
        var panel = UiBuild.Image(root.transform, "Reward Panel", BoosterArt.MenuPanel(560, 420), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 420));
        var ink = Color.Hex(0x5A3A1E);
        UiBuild.Text(panel.transform, "Title", $"{group} photos\ncomplete!", 44, new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(500, 120), color: ink)
            .shadowOffset = Vector2.Zero;
        UiBuild.Image(panel.transform, "Coin", TableArt.CoinIcon, new Vector2(0.5f, 0.5f), new Vector2(-80, 10), new Vector2(64, 64));
        UiBuild.Text(panel.transform, "Amount", $"+{CollectedPhotosReward.RewardCoins:0}", 52, new Vector2(0.5f, 0.5f), new Vector2(40, 10), new Vector2(200, 70), color: ink)
            .shadowOffset = Vector2.Zero;
        var ok = UiBuild.Button(panel.transform, "Close Reward", "OK", TableArt.GreenButton, new Vector2(0.5f, 0.5f), new Vector2(0, 130), new Vector2(200, 70), 34);
        ok.cancel = true;
        ok.onClick.AddListener(() => GameObject.Destroy(root));
        return root;
    });
}
