/*
 * Builds the fox's two object trees in code and hands their parts to the components that run them:
 * BuildMap returns the FoxHelperMenu, BuildLevel the FoxHelperChecker with its FoxHelperLevel
 * beside it. Animator names such as "Eat" and the help flags are bound here to small coroutines
 * that pass the call on to FoxMotion. The map also answers the menu's Fed event with stars flying
 * to the fox. In a level the bubbles share one place and start hidden, until the checker or
 * FoxHelperLevel switches one on; BubblePulse then makes it swell and shrink.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Art;
using Game.Level;
using Game.Presentation;

namespace Game.Boosters.Fox;

/// <summary>
/// The fox helper's objects: on the map its feeding corner (the fox, its fullness bar, the stars it
/// can be fed and the feed button), in a level the fox beside the board with its help bubble and the
/// pictures of the aids it brings.
/// </summary>
public static class FoxBuilder
{
    public const string MapFoxName = "Fox Helper Menu";
    public const string LevelFoxName = "Fox Helper";
    public const string FeedButtonName = "Feed Me Button";
    /// <summary>
    /// The same 10 stands in the bar's first text "0/10" and in FoxHelperChecker, where 5 to 9
    /// stars mean a coin toss and 10 sure help; change them together.
    /// </summary>
    public const int MaxStars = 10;

    // in the band between the lowest board cards of every level and the stock row, where no card lies
    private static readonly Vector2 BubbleAt = new(116, 670);
    /// <summary>
    /// Place and size serve the help bubble and the six aid pictures alike. They don't cover each
    /// other, because GiveHelp hides the button before an aid shows its picture.
    /// </summary>
    private static readonly Vector2 BubbleSize = new(172, 94);

    // ---- the map ----

    public const float PlateWidth = 220f, PlateHeight = 262f;

    /// <summary>The fox's corner: on the left, under the challenges and slot machine buttons (the right side has the rewards).</summary>
    public static FoxHelperMenu BuildMap(IMapStars loader)
    {
        var canvas = UiBuild.Canvas("Fox Canvas", sortingOrder: 10).transform;
        var plate = UiBuild.Image(canvas, MapFoxName, FoxArt.MapPlate, Vector2.Zero, new Vector2(20, 430), new Vector2(PlateWidth, PlateHeight));
        plate.rectTransform.pivot = Vector2.Zero;
        var menu = plate.gameObject.AddComponent<FoxHelperMenu>();
        menu.maxStars = MaxStars;
        menu.levelLoader = loader;
        var anim = plate.gameObject.AddComponent<Animator>();
        menu.foxAnimator = anim;

        var motions = new List<FoxMotion>();
        GameObject Picture(string name, FoxArt.Mood mood)
        {
            // The three moods lie exactly over one another and over the touch area made before
            // them. With raycastTarget off, a tap goes through to that area.
            var img = UiBuild.Image(plate.transform, name, FoxArt.Of(mood), Vector2.Zero, new Vector2(34, 2), new Vector2(152, 152));
            img.raycastTarget = false;
            var motion = img.gameObject.AddComponent<FoxMotion>();
            motion.image = img;
            motion.restingMood = mood;
            motions.Add(motion);
            return img.gameObject;
        }
        // a tap on the fox: it hops
        var touch = UiBuild.Image(plate.transform, "Fox Touch", null, Vector2.Zero, new Vector2(34, 2), new Vector2(152, 150), Color.Clear);
        // The handler holds the list itself, which is still empty here; the three motions added
        // below are in it by the time of a tap.
        touch.gameObject.AddComponent<Button>().onClick.AddListener(() =>
        {
            foreach (var m in motions) m.Cheer(0.9f);
        });
        menu.hungryFox = Picture("Hungry Fox", FoxArt.Mood.Hungry);
        menu.normalFox = Picture("Normal Fox", FoxArt.Mood.Normal);
        menu.fullFox = Picture("Full Fox", FoxArt.Mood.Full);
        // The lambda makes a new iterator for each "Eat", since a finished one cannot run again.
        // All three foxes chew, so it doesn't matter which is on show.
        anim.Bind("Eat", () => Chew(motions));

        // the stars that can be fed
        var starRow = UiBuild.Node(plate.transform, "Available Stars", Vector2.Zero, new Vector2(10, 152), new Vector2(90, 40));
        var star = UiBuild.Image(starRow.transform, "Star", MapArt.Star, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(36, 36));
        star.rectTransform.pivot = new Vector2(0, 0.5f);
        star.raycastTarget = false;
        menu.availableStarsText = UiBuild.Text(starRow.transform, "Available Stars Text", "0", 30, new Vector2(0, 0.5f), new Vector2(40, 0),
            new Vector2(50, 40), TextAnchor.MiddleLeft, BoosterArt.Ink);
        menu.availableStarsText.rectTransform.pivot = new Vector2(0, 0.5f);
        menu.availableStarsText.shadowOffset = Vector2.Zero;

        // the fullness bar
        var track = UiBuild.Image(plate.transform, "Stars Slider", FoxArt.BarTrack, Vector2.Zero, new Vector2(98, 158), new Vector2(112, 28));
        track.raycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.wholeNumbers = true;
        slider.interactable = false;
        menu.starsSlider = slider;
        // 108 by 24 inside the 112 by 28 track leaves a rim of 2 units all round.
        var fill = UiBuild.Image(track.transform, "Fill", FoxArt.BarFill, Vector2.Zero, new Vector2(2, 2), new Vector2(108, 24));
        fill.fillMethod = ImageFill.Horizontal;
        fill.raycastTarget = false;
        menu.starsFill = fill;
        menu.starsSliderText = UiBuild.Text(track.transform, "Fullness", "0/10", 20, new Vector2(0.5f, 0.5f), new Vector2(0, -1), new Vector2(112, 28));

        var feed = UiBuild.Button(plate.transform, FeedButtonName, "Feed", TableArt.Button(TableArt.Green, 196, 62), Vector2.Zero,
            new Vector2(12, 192), new Vector2(196, 62), 32);
        menu.feedMeButton = feed;
        // At most 5 stars fly however many were eaten: 3 eaten shows 3, 10 shows 5. The menu runs
        // the coroutine, as a static class cannot.
        menu.Fed += eaten => menu.StartCoroutine(StarsToTheFox(plate.transform, Math.Min(eaten, 5)));
        return menu;
    }

    /// <summary>
    /// Has nothing to wait for; it is a coroutine only to fit the animator's binding, and its body
    /// runs when the iterator is first advanced.
    /// </summary>
    private static IEnumerator Chew(List<FoxMotion> motions)
    {
        foreach (var m in motions) m.Chew();
        yield break;
    }

    /// <summary>Stars fly from the count into the fox's mouth, one after another.</summary>
    private static IEnumerator StarsToTheFox(Transform plate, int count)
    {
        // The middle of the star beside the count: 10 + 36 / 2 = 28 across and 152 + 40 / 2 = 172.
        // The target's 110 is the fox picture's middle, 34 + 152 / 2.
        var from = new Vector2(28, 172);
        var to = new Vector2(110, 96);
        var stars = new List<Image>();
        for (int i = 0; i < count; i++)
        {
            var s = UiBuild.Image(plate, "Flying Star", MapArt.Star, Vector2.Zero, from, new Vector2(40, 40));
            s.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            s.raycastTarget = false;
            s.gameObject.SetActive(false);
            stars.Add(s);
        }
        const float flight = 0.45f, gap = 0.12f;
        // Star i sets off at i * gap, so the last of 5 starts at 0.48 s and lands at 0.93 s. The
        // total of 1.05 s is one gap longer, which lets the last one land before the loop ends.
        float t = 0, total = flight + gap * count;
        while (t < total)
        {
            t += Time.deltaTime;
            for (int i = 0; i < stars.Count; i++)
            {
                // This star's own progress: 0 at its start, 1 on landing. At t = 0.465 star 2 has
                // k = (0.465 - 0.24) / 0.45 = 0.5. Outside that range it is hidden, either waiting
                // or already eaten.
                float k = (t - i * gap) / flight;
                var s = stars[i];
                s.gameObject.SetActive(k is > 0 and < 1);
                if (k is <= 0 or >= 1) continue;
                float e = Easing.SmoothStep(k);
                var p = Vector2.Lerp(from, to, e);
                p.Y -= Easing.Bump(e) * 60f;
                s.rectTransform.anchoredPosition = p;
                float size = 1f - 0.5f * e;
                s.transform.localScale = new Vector3(size, size, 1);
            }
            yield return null;
        }
        foreach (var s in stars) GameObject.Destroy(s.gameObject);
    }

    // ---- a level ----

    public static FoxHelperChecker BuildLevel(Transform canvas)
    {
        var root = UiBuild.Node(canvas, LevelFoxName, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Stretched over the canvas, so the fixed positions of the fox and bubbles below count
        // from the canvas's own corner.
        root.GetComponent<RectTransform>()!.Stretch();
        var level = root.AddComponent<FoxHelperLevel>();
        var checker = root.AddComponent<FoxHelperChecker>();
        checker.foxHelperLevelScript = level;

        var fox = UiBuild.Image(root.transform, "Fox", FoxArt.Of(FoxArt.Mood.Full), Vector2.Zero, new Vector2(10, 668), new Vector2(112, 112));
        fox.raycastTarget = false;
        var motion = fox.gameObject.AddComponent<FoxMotion>();
        motion.image = fox;
        motion.restingMood = FoxArt.Mood.Full;
        level.foxObject = fox.gameObject;
        var anim = fox.gameObject.AddComponent<Animator>();
        level.foxAnim = anim;
        // Every flag plays the same cheer; only the aid's bubble tells which help is coming. A
        // name added to FoxHelperLevel.Flags is bound here too.
        foreach (var flag in FoxHelperLevel.Flags)
            anim.Bind(flag, () => Cheer(motion, true), () => Cheer(motion, false), channel: "help");

        var bubble = UiBuild.Image(root.transform, FoxHelperChecker.HelpButtonName, FoxArt.Bubble, Vector2.Zero, BubbleAt, BubbleSize);
        var button = bubble.gameObject.AddComponent<Button>();
        // The checker's Start searches by name only for fields left empty, and adds GiveHelp to
        // this button itself, so no listener belongs here.
        checker.foxHelpButton = button;
        checker.foxHelpButtonObj = bubble.gameObject;
        var ask = UiBuild.Text(bubble.transform, "Label", "Need\nhelp?", 24, new Vector2(0.5f, 0.5f), new Vector2(6, -7), new Vector2(150, 70),
            TextAnchor.MiddleCenter, Color.Hex(0xD84315));
        ask.shadowOffset = Vector2.Zero;
        bubble.gameObject.AddComponent<BubblePulse>().target = bubble.transform;

        // FoxHelperLevel.SetFlags shows the picture of the active aid and hides the other five.
        level.helpBomb = AidBubble(root.transform, "Help Bomb", BoosterArt.BombButton, "Boom!");
        level.helpHammer = AidBubble(root.transform, "Help Hammer", BoosterArt.DefrostButton, "Smash!");
        level.helpTime = AidBubble(root.transform, "Help Time", BoosterArt.Clock, "+Time");
        level.helpHint = AidBubble(root.transform, "Help Hint", BoosterArt.PointingHand, "Look!");
        level.helpJoker = AidBubble(root.transform, "Help Joker", SpecialArt.Joker, "Joker!");
        level.helpAddFive = AidBubble(root.transform, "Help Add Five", BoosterArt.PrizeIcon(BoosterArt.Prize.FiveCards), "+5 cards");
        // Only the fox and the bubble are switched off. The root stays active, because its checker
        // must run Start to decide whether to show them, and its FoxHelperLevel runs the aid
        // coroutines.
        fox.gameObject.SetActive(false);
        bubble.gameObject.SetActive(false);
        return checker;
    }

    private static IEnumerator Cheer(FoxMotion motion, bool on)
    {
        // 6 equals the two 3 second waits of most aids; when the aid ends, its cleared flag leads
        // to StopCheer.
        if (on) motion.Cheer(6f);
        else motion.StopCheer();
        yield break;
    }

    private static GameObject AidBubble(Transform root, string name, Sprite icon, string words)
    {
        // Across the 172 units the icon takes 20 to 80 and the words 82 to 164, so longer words
        // need a smaller font or a wider bubble.
        var bubble = UiBuild.Image(root, name, FoxArt.Bubble, Vector2.Zero, BubbleAt, BubbleSize);
        bubble.raycastTarget = false;
        var picture = UiBuild.Image(bubble.transform, "Icon", icon, new Vector2(0, 0.5f), new Vector2(20, -6), new Vector2(60, 60));
        picture.rectTransform.pivot = new Vector2(0, 0.5f);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        var text = UiBuild.Text(bubble.transform, "Words", words, 22, new Vector2(0, 0.5f), new Vector2(82, -6), new Vector2(82, 56),
            TextAnchor.MiddleCenter, Color.Hex(0xD84315));
        text.rectTransform.pivot = new Vector2(0, 0.5f);
        text.shadowOffset = Vector2.Zero;
        bubble.gameObject.AddComponent<BubblePulse>().target = bubble.transform;
        bubble.gameObject.SetActive(false);
        return bubble.gameObject;
    }
}

/// <summary>A bubble that gently swells and shrinks so the eye finds it.</summary>
public sealed class BubblePulse : Behaviour
{
    public Transform? target;
    private float _t;

    /// <summary>
    /// Each showing starts the wave afresh at sin 0, near normal size, not wherever it was when
    /// hidden.
    /// </summary>
    public override void OnEnable() => _t = 0;

    public override void Update()
    {
        if (target is null) return;
        _t += Time.deltaTime;
        // Swings between 0.95 and 1.05, one full swing in 2π / 4, about 1.6 s.
        float s = 1f + 0.05f * MathF.Sin(_t * 4f);
        target.localScale = new Vector3(s, s, 1);
    }
}
