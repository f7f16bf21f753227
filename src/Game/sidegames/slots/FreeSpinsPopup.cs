using System.Numerics;
using Engine;
using Game.Art;
using Game.Economy;
using Game.Presentation;

namespace Game.Sidegames.Slots;

/// <summary>
/// "5 free spins!": the gift of an early level's first win, a strip under the won menu. Collecting
/// adds the spins to "Total Spins" once and closes it; leaving the level without collecting gives them too.
/// </summary>
public sealed class FreeSpinsPopup : Behaviour
{
    public const string CanvasName = "Free Spins Popup";
    public const string CollectName = "Collect Spins Button";

    /// <summary>What the won menu makes after an early level's first win.</summary>
    public static Prefab Prefab { get; } = new("Five Free Spins", parent => new GameObject("Five Free Spins", parent).AddComponent<FreeSpinsPopup>().gameObject);

    private GameObject? _canvas;
    private bool _collected;

    public override void Start()
    {
        // a strip of its own under the won menu's panel: it leaves the menu's buttons free to press
        _canvas = UiBuild.Canvas(CanvasName, sortingOrder: 50);
        var strip = UiBuild.Image(_canvas.transform, "Panel", BoosterArt.MenuPanel(640, 150), new Vector2(0.5f, 0), new Vector2(0, 1095), new Vector2(640, 150));
        strip.rectTransform.pivot = new Vector2(0.5f, 0);
        var icon = UiBuild.Image(strip.transform, "Icon", SlotArt.MapButton, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(100, 100));
        icon.rectTransform.pivot = new Vector2(0, 0.5f);
        icon.raycastTarget = false;
        var title = UiBuild.Text(strip.transform, "Title", $"{SlotTable.FreeSpinsForEarlyWin} free spins!", 38, new Vector2(0, 0), new Vector2(136, 22),
            new Vector2(250, 50), TextAnchor.MiddleLeft, Color.Hex(0xC62828));
        title.rectTransform.pivot = Vector2.Zero;
        title.shadowColor = Color.Hex(0xFFFFFF, 200);
        var message = UiBuild.Text(strip.transform, "Message", "for the slot machine", 24, new Vector2(0, 0), new Vector2(136, 76),
            new Vector2(250, 36), TextAnchor.MiddleLeft, BoosterArt.Ink);
        message.rectTransform.pivot = Vector2.Zero;
        message.shadowOffset = Vector2.Zero;
        var collect = UiBuild.Button(strip.transform, CollectName, "Collect", TableArt.Button(TableArt.Green, 200, 84), new Vector2(1, 0.5f),
            new Vector2(-24, 0), new Vector2(200, 84), 34);
        collect.GetComponent<RectTransform>()!.pivot = new Vector2(1, 0.5f);
        collect.onClick.AddListener(Collect);
    }

    public void Collect()
    {
        Give();
        GameObject.Destroy(gameObject);
    }

    /// <summary>The spins are the player's once shown: a level left without collecting them still gives them.</summary>
    private void Give()
    {
        if (_collected) return;
        _collected = true;
        SaveKeys.TotalSpins.Set(Math.Max(0, SaveKeys.TotalSpins.Get()) + SlotTable.FreeSpinsForEarlyWin);
        Log.Info($"free spins collected: {SlotTable.FreeSpinsForEarlyWin}");
        if (_canvas is { IsDestroyed: false })
        {
            _canvas.SetActive(false);
            GameObject.Destroy(_canvas);
        }
    }

    public override void OnDestroy()
    {
        if (_canvas is not null) Give();
    }
}
