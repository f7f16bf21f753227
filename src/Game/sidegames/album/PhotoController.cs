using System.Numerics;
using Engine;
using Game.Economy;

namespace Game.Sidegames.Album;

/// <summary>
/// One photo of the album. Its child "Unlocked" (shown once the level is won with a star) holds the
/// photo "Base"/"Image" and the caption "Name"; pressing the photo opens its information popup.
/// </summary>
public sealed class PhotoController : Behaviour
{
    public const string UnlockedName = "Unlocked";

    public Prefab? infoPrefab;
    public int levelNumber;
    public string nameText = "";
    public string infoText = "";

    private string levelName = "";
    private Button? infoButton;
    private Text? caption;
    private GameObject? openInfo;

    public string LevelName => levelName;

    /// <summary>The photo widget ("Unlocked"/"Base"/"Image").</summary>
    public Image? PhotoImage => transform.Find(UnlockedName)?.Find("Base")?.Find("Image")?.GetComponent<Image>();

    public GameObject? Unlocked => transform.Find(UnlockedName)?.gameObject;

    public override void Awake() => levelName = SaveKeys.Level(Math.Max(1, levelNumber)).Prefix;

    public override void Start()
    {
        infoButton = PhotoImage?.GetComponent<Button>();
        caption = transform.Find(UnlockedName)?.Find("Name")?.GetComponent<Text>();
        if (caption is not null) caption.text = nameText;
        infoButton?.onClick.AddListener(ShowInfo);
    }

    /// <summary>Opens the photo's popup with its information and its picture's name; one at a time.</summary>
    public void ShowInfo()
    {
        if (infoPrefab is null) return;
        if (openInfo is { IsDestroyed: false }) return;
        var canvas = transform.parent;
        while (canvas?.parent is not null && canvas.GetComponent<Canvas>() is null) canvas = canvas.parent;
        openInfo = infoPrefab.Instantiate(canvas);
        var image = openInfo.transform.Find("Photo Info")?.Find("Image");
        if (image?.Find("Info Text")?.GetComponent<Text>() is { } info) info.text = Wrap(infoText, CaptionLine);
        if (image?.Find("Name Text")?.GetComponent<Text>() is { } name) name.text = PhotoImage?.sprite?.Name ?? nameText.ToLowerInvariant();
        if (image?.GetComponent<Image>() is { } picture && PhotoImage?.sprite is { } shown) picture.sprite = shown;
    }

    /// <summary>Characters a line of the popup's caption holds at its size; longer captions break between words.</summary>
    public const int CaptionLine = 30;

    /// <summary>Breaks <paramref name="text"/> into lines of at most <paramref name="width"/> characters, between words.</summary>
    public static string Wrap(string text, int width)
    {
        var lines = new System.Text.StringBuilder(text.Length + 4);
        int lineLength = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (lineLength > 0 && lineLength + 1 + word.Length > width) { lines.Append('\n'); lineLength = 0; }
            else if (lineLength > 0) { lines.Append(' '); lineLength++; }
            lines.Append(word);
            lineLength += word.Length;
        }
        return lines.ToString();
    }
}
