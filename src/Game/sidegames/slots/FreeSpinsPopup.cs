using System.Numerics;
using Engine;
using Game.Art;

namespace Game;

/// <summary>
/// "5 free spins!": the gift of an early level's first win, over the won menu. Collecting adds the
/// spins to "Total Spins" once and closes the popup.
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
        // a canvas of its own at the top level, in front of the won menu
        _canvas = UiBuild.Canvas(CanvasName, sortingOrder: 50);
        var shade = UiBuild.Image(_canvas.transform, "Shade", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 140));
        shade.rectTransform.Stretch();
        var panel = UiBuild.Image(shade.transform, "Panel", BoosterArt.MenuPanel(540, 460), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540, 460));
        var icon = UiBuild.Image(panel.transform, "Icon", SlotArt.MapButton, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(130, 130));
        icon.raycastTarget = false;
        var title = UiBuild.Text(panel.transform, "Title", $"{SlotTable.FreeSpinsForEarlyWin} free spins!", 46, new Vector2(0.5f, 0), new Vector2(0, 176),
            new Vector2(480, 60), TextAnchor.MiddleCenter, Color.Hex(0xC62828));
        title.shadowColor = Color.Hex(0xFFFFFF, 200);
        UiBuild.Text(panel.transform, "Message", "for the slot machine on the map", 28, new Vector2(0.5f, 0), new Vector2(0, 240),
            new Vector2(480, 40), TextAnchor.MiddleCenter, BoosterArt.Ink).shadowOffset = Vector2.Zero;
        var collect = UiBuild.Button(panel.transform, CollectName, "Collect", TableArt.Button(TableArt.Green, 260, 88), new Vector2(0.5f, 1),
            new Vector2(0, -36), new Vector2(260, 88), 36);
        collect.onClick.AddListener(Collect);
    }

    public void Collect()
    {
        if (_collected) return;
        _collected = true;
        SaveKeys.TotalSpins.Set(Math.Max(0, SaveKeys.TotalSpins.Get()) + SlotTable.FreeSpinsForEarlyWin);
        Log.Info($"free spins collected: {SlotTable.FreeSpinsForEarlyWin}");
        if (_canvas is not null)
        {
            _canvas.SetActive(false);
            GameObject.Destroy(_canvas);
        }
        GameObject.Destroy(gameObject);
    }

    public override void OnDestroy()
    {
        if (_canvas is { IsDestroyed: false }) GameObject.Destroy(_canvas);
    }
}
