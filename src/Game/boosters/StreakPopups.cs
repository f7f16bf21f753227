using System.Collections;
using System.Numerics;
using Engine;
using Game.Art;
using Game.Level;

namespace Game.Boosters;

/// <summary>
/// The pop-ups of the vault's five prizes, looked up by name as the game's resources would be: each
/// shows the prize's picture and a caption, flies from the vault to the middle of the table, holds a
/// moment and fades away.
/// </summary>
public static class StreakPopups
{
    public const string AddFive = "Streak Add Five Prefab";
    public const string AddUndo = "Streak Add Undo Prefab";
    public const string AddTime = "Streak Add Time Prefab";
    public const string AddWild = "Streak Add Wild Prefab";
    public const string AddFreeGame = "Streak Add Free Game Prefab";

    private static readonly Dictionary<string, Prefab> Templates = new()
    {
        [AddFive] = Make(AddFive, BoosterArt.Prize.FiveCards, "+5 CARDS"),
        [AddUndo] = Make(AddUndo, BoosterArt.Prize.Undo, $"+{BoosterTuning.UndoPrizeAmount} UNDOS"),
        [AddTime] = Make(AddTime, BoosterArt.Prize.Time, $"+{BoosterTuning.TimeToAdd} SECONDS"),
        [AddWild] = Make(AddWild, BoosterArt.Prize.WildCard, "WILD CARD!"),
        [AddFreeGame] = Make(AddFreeGame, BoosterArt.Prize.FreeGame, "FREE GAME!"),
    };

    /// <summary>The template of that name, or null (and a log line) when there is none.</summary>
    public static Prefab? Load(string name)
    {
        if (Templates.TryGetValue(name, out var prefab)) return prefab;
        Log.Warning($"No pop-up template named \"{name}\"");
        return null;
    }

    /// <summary>In front of the board and the ghost cards.</summary>
    public const float Depth = -9f;

    private static Prefab Make(string name, BoosterArt.Prize prize, string caption) => new(name, parent =>
    {
        var root = new GameObject(name + "(Clone)", parent);
        var icon = new GameObject("Icon", root.transform);
        var sr = icon.AddComponent<SpriteRenderer>();
        sr.sprite = BoosterArt.PrizeIcon(prize);
        sr.size = new Vector2(2.6f, 2.6f);
        var label = new GameObject("Caption", root.transform).At(0, -1.55f, -0.1f);
        var text = label.AddComponent<TextRenderer>();
        text.text = caption;
        text.fontSize = 0.62f;
        text.color = Color.Hex(0xFFE066);
        text.outline = Color.Hex(0x5A3300);
        text.sortingOrder = 10;
        root.AddComponent<StreakPopupMotion>();
        return root;
    });
}

/// <summary>How a prize pop-up moves: out of the vault to the middle, a moment there, then it fades.</summary>
public sealed class StreakPopupMotion : Behaviour
{
    public Vector3 target = new(0, LevelTuning.TableY + 0.1f, StreakPopups.Depth);
    private float flySeconds = 0.45f, holdSeconds = 1.1f, fadeSeconds = 0.4f;

    public override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var from = transform.position with { Z = StreakPopups.Depth };
        var sprites = gameObject.GetComponentsInChildren<SpriteRenderer>(true);
        var texts = gameObject.GetComponentsInChildren<TextRenderer>(true);
        var textColours = texts.Select(t => (t.color, t.outline)).ToArray();
        float t = 0;
        while (t < flySeconds)
        {
            t += Time.deltaTime;
            float k = Math.Min(1f, t / flySeconds);
            float e = Easing.OutQuad(k);
            transform.position = Vector3.Lerp(from, target, e);
            float s = 0.3f + 0.7f * e + 0.25f * Easing.Bump(k);
            transform.localScale = new Vector3(s, s, 1);
            yield return null;
        }
        transform.localScale = Vector3.One;
        yield return new WaitForSeconds(holdSeconds);
        t = 0;
        while (t < fadeSeconds)
        {
            t += Time.deltaTime;
            byte a = (byte)(255 * (1f - Math.Min(1f, t / fadeSeconds)));
            foreach (var r in sprites) r.color = Color.White.WithAlpha(a);
            for (int i = 0; i < texts.Count; i++)
            {
                texts[i].color = textColours[i].color.WithAlpha(a);
                texts[i].outline = textColours[i].outline.WithAlpha(a);
            }
            transform.position += new Vector3(0, Time.deltaTime * 1.2f, 0);
            yield return null;
        }
        GameObject.Destroy(gameObject);
    }
}
