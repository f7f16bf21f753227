using System.Collections;
using System.Numerics;
using Engine;
using Game.Economy;

namespace Game.Level;

/// <summary>
/// The yin and yang cards of the board (this system sits on the board object). Once one of them lies
/// free while the other lies face up, both fly to the point halfway between them, vanish, and pay
/// 50 coins each.
/// </summary>
public sealed class YinYangSystem : Behaviour
{
    private card[] actualCardsOnBoard = Array.Empty<card>();
    public card[] yinCards = Array.Empty<card>();
    public card[] yangCards = Array.Empty<card>();
    /// <summary>False while a pair flight moves the yin side; a pair may start only while the other side's flag is true.</summary>
    public bool yinAnimEnded = true;
    public bool yangAnimEnded = true;

    public const float FlightSeconds = 3.5f;
    public const int CoinsPerCard = 50;
    /// <summary>The pair flies in front of the board, so no card of the board hides the meeting.</summary>
    public const float MeetingDepth = -3f;

    private readonly List<card> _scratch = new();

    private static deck? Hub => deck.this_deck;

    public override void Start()
    {
        ScanForYin();
        ScanForYang();
    }

    public void CalculateActiveCards()
    {
        _scratch.Clear();
        gameObject.CollectInChildren(_scratch, includeInactive: false);
        actualCardsOnBoard = _scratch.ToArray();
        _scratch.Clear();
    }

    public void ScanForYin()
    {
        CalculateActiveCards();
        yinCards = actualCardsOnBoard.Where(c => c.card_type_selected == card_type.yin).ToArray();
    }

    public void ScanForYang()
    {
        CalculateActiveCards();
        yangCards = actualCardsOnBoard.Where(c => c.card_type_selected == card_type.yang).ToArray();
    }

    /// <summary>Starts both flights of the first yin and the first yang card to the meeting point.</summary>
    public void BeginPair(Transform? meetingPoint)
    {
        if (meetingPoint is null || yinCards.Length == 0 || yangCards.Length == 0) return;
        var yin = yinCards[0];
        var yang = yangCards[0];
        StartCoroutine(MoveToMiddlePointYin(yin.transform, meetingPoint));
        StartCoroutine(MoveToMiddlePointYang(yang.transform, meetingPoint));
    }

    public IEnumerator MoveToMiddlePointYin(Transform start_point, Transform end_point) =>
        Fly(start_point, end_point, ended => yinAnimEnded = ended);

    public IEnumerator MoveToMiddlePointYang(Transform start_point, Transform end_point) =>
        Fly(start_point, end_point, ended => yangAnimEnded = ended);

    private IEnumerator Fly(Transform moving, Transform end, Action<bool> setEnded)
    {
        var hub = Hub;
        var yin = yinCards.Length > 0 ? yinCards[0] : null;
        var yang = yangCards.Length > 0 ? yangCards[0] : null;
        float t = 0;
        var wallet = hub?.coinsScript;
        if (wallet is not null && wallet.isActiveAndEnabled) wallet.StartCoroutine(wallet.AddCoinsSequentially(CoinsPerCard));
        // leaving the board: no longer something a card can lie under or a finger can touch
        var collider = moving.gameObject.GetComponent<Collider2D>();
        if (collider is not null) collider.enabled = false;
        while (t < 1)
        {
            setEnded(false);
            t += Time.fixedDeltaTime / FlightSeconds;
            var p = moving.position;
            var e = end.position;
            var k = Math.Clamp(t, 0f, 1f);
            moving.position = new Vector3(p.X + (e.X - p.X) * k, p.Y + (e.Y - p.Y) * k, MeetingDepth);
            yield return null;
        }
        setEnded(true);
        if (yin is not null && yin.gameObject.activeSelf)
        {
            var at = end.position;
            SpecialCardTemplates.Sparkles.Instantiate(new Vector3(at.X, at.Y, MeetingDepth - 0.5f), Quaternion.Identity);
            Log.Info("yin and yang met");
        }
        yin?.gameObject.SetActive(false);
        yang?.gameObject.SetActive(false);
        if (hub is not null && hub.isActiveAndEnabled)
        {
            hub.RecalculateBoardCards();
            hub.StartCoroutine(hub.Refresh_card_rotation());
        }
    }
}
