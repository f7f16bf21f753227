/*
 * Builds the level's controls around the stock and hands them to the hub, the deck that drives
 * them. Build adds the helper components to the manager object, then makes the mock-up pile in the
 * world and the undo button and out-of-stock panel on the canvas. Each part stores its animators,
 * buttons or scripts in the hub's fields. Fade and Slide are the coroutines bound to those
 * animators, so the hub plays a named state and the movement itself is defined here.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Art;
using Game.Boosters;
using Game.Flow;
using Game.Level;
using Game.Presentation;

namespace Game.Scenes;

/// <summary>
/// The level's controls around the stock: the fanned mock-up pile, the undo button with its charge
/// and price labels, and the out-of-stock panel with the +5 cards and End Game buttons.
/// </summary>
public static class LevelControlsBuilder
{
    /// <summary>
    /// The hub, the manager and the canvas must exist already. The shortcut, focus and price
    /// components are added without keeping a reference, unlike the two scripts the hub holds.
    /// </summary>
    public static void Build(deck hub, GameObject manager, Transform canvas, Vector3 stockPos, Vector2 cardSize)
    {
        hub.undoScript = manager.AddComponent<UndoSystem>();
        hub.addFiveScript = manager.AddComponent<AddFiveSystem>();
        manager.AddComponent<LevelShortcuts>();
        manager.AddComponent<BoardFocus>();
        manager.AddComponent<RefreshPricesInLevel>();
        hub.mockupCardsScript = BuildMockupPile(hub, stockPos, cardSize);
        BuildUndo(canvas, hub);
        BuildOutOfStockPanel(canvas, hub);
    }

    /// <summary>
    /// Sets up the objects that MockupCardsBehaviour works with, all at the stock's position, and
    /// returns it for the hub. No mock-up card is made here, only the recipe for one.
    /// </summary>
    private static MockupCardsBehaviour BuildMockupPile(deck hub, Vector3 stockPos, Vector2 cardSize)
    {
        var pile = new GameObject("Stock Pile");
        pile.transform.localPosition = stockPos;
        var target = new GameObject("Original Target", pile.transform);
        var holder = new GameObject("Mockup Holder", pile.transform);
        // Not a child of the pile, so it needs the stock position set itself; target and holder
        // get theirs from their parent.
        var reference = new GameObject("Mockup Reference");
        reference.transform.localPosition = stockPos;

        var mockups = new GameObject("Mockup Cards").AddComponent<MockupCardsBehaviour>();
        mockups.deckScript = hub;
        mockups.originalTarget = target;
        mockups.mockupHolder = holder;
        mockups.spawnedCard = reference;
        // The function runs once for each card spawned and uses the card size captured here. Each
        // card binds its own "CardAppear" pop, because the motion must act on that card's
        // transform.
        mockups.mockupCardPrefab = new Prefab("Mockup Card", parent =>
        {
            var card = new GameObject("Mockup Card", parent);
            var sr = card.AddComponent<SpriteRenderer>();
            sr.sprite = CardArt.Back;
            sr.size = cardSize;
            var animator = card.AddComponent<Animator>();
            animator.Bind("CardAppear", () => CardMotions.Pop(card.transform, 0.18f));
            return card;
        });
        return mockups;
    }

    private static void BuildUndo(Transform canvas, deck hub)
    {
        // Anchor and pivot (0, 1) are both the bottom left corner, as y grows downwards: the
        // holder sits 28 in from the left and 36 up from the bottom.
        var holder = UiBuild.Node(canvas, "Undo Holder", new Vector2(0, 1), new Vector2(28, -36), new Vector2(120, 120), new Vector2(0, 1));
        var group = holder.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var anim = holder.AddComponent<Animator>();
        // The first routine brings the button to full strength and the second dims it again. The
        // starting alpha of 0.5 equals the dimmed end, so the first change runs from the right
        // level.
        anim.Bind("UndoAppear", () => Fade(group, 1f, 0.2f), () => Fade(group, 0.5f, 0.2f));
        hub.undoAnim = anim;

        var image = UiBuild.Image(holder.transform, "Undo Button", ControlArt.UndoButton, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        image.rectTransform.Stretch();
        var button = image.gameObject.AddComponent<Button>();
        // Built dimmed and not clickable; the hub gets the button and can enable it.
        button.interactable = false;
        hub.undo_button = button;
        PadGlyph.On(button, "LB", corner: Vector2.Zero);

        var left = UiBuild.Image(image.transform, "Undos Left", ControlArt.CountBadge, new Vector2(1, 0), new Vector2(6, -6), new Vector2(46, 46));
        // Badge, price plate and coin lie on the button and ignore touches, so a press on them
        // still reaches it.
        left.raycastTarget = false;
        UiBuild.Text(left.transform, "Count", "0", 26, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46, 46)).rectTransform.Stretch();

        var price = UiBuild.Image(image.transform, "Undo Price", TableArt.Panel, new Vector2(0.5f, 1), new Vector2(0, 24), new Vector2(110, 40));
        price.raycastTarget = false;
        var coin = UiBuild.Image(price.transform, "Coin", TableArt.CoinIcon, new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(28, 28));
        coin.raycastTarget = false;
        UiBuild.Text(price.transform, "Price", "", 24, new Vector2(0.5f, 0.5f), new Vector2(14, 0), new Vector2(80, 36), color: Color.Hex(0xFFE082));
    }

    private static void BuildOutOfStockPanel(Transform canvas, deck hub)
    {
        // right of the undo button, sliding up from below the screen
        var hidden = new Vector2(-16, 260);
        // Anchored to the bottom right corner and measured at the panel's top edge. Hidden, that
        // edge is 260 below the screen's bottom; shown, it is 164 above it, which leaves 24 under
        // the 140-high panel.
        var shown = new Vector2(-16, -164);
        var panel = UiBuild.Node(canvas, "End Game and Add5", new Vector2(1, 1), hidden, new Vector2(530, 140), new Vector2(1, 0));
        var rt = panel.GetComponent<RectTransform>()!;
        var plate = panel.AddComponent<Image>();
        plate.sprite = TableArt.PanelSized(530, 140);
        var anim = panel.AddComponent<Animator>();
        anim.Bind("Appear", () => Slide(rt, shown, 0.3f), () => Slide(rt, hidden, 0.25f));
        hub.addFiveAnim = anim;

        var add5 = UiBuild.Button(panel.transform, "Add5", "", TableArt.Button(TableArt.Green, 240, 96),
            new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(240, 96));
        // UiBuild.Button takes no pivot, so it is set afterwards to measure from the button's left
        // edge. Add5 then spans 18 to 258 of the 530-wide panel and End Game, measured from the
        // right, 272 to 512.
        add5.gameObject.GetComponent<RectTransform>()!.pivot = new Vector2(0, 0.5f);
        add5.gameObject.AddComponent<EventTrigger>();
        add5.interactable = false;
        // Relies on the child name "Label" that UiBuild.Button gives; renaming it there would
        // break this lookup.
        var label = add5.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        label.text = "+5 cards";
        label.alignment = TextAnchor.UpperCenter;
        // The caption keeps to the upper part of the button, leaving the lower part to the coin
        // and price.
        label.rectTransform.anchoredPosition = new Vector2(0, 10);
        var coin = UiBuild.Image(add5.transform, "Coin", TableArt.CoinIcon, new Vector2(0.5f, 1), new Vector2(-48, -26), new Vector2(30, 30));
        coin.raycastTarget = false;
        UiBuild.Text(add5.transform, "Add5 Price", "", 26, new Vector2(0.5f, 1), new Vector2(24, -26), new Vector2(100, 34),
            TextAnchor.MiddleLeft, Color.Hex(0xFFF59D));

        var endGame = UiBuild.Button(panel.transform, "End Game", "End Game", TableArt.Button(TableArt.Red, 240, 96),
            new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(240, 96), 32);
        endGame.gameObject.GetComponent<RectTransform>()!.pivot = new Vector2(1, 0.5f);
        endGame.gameObject.AddComponent<EventTrigger>();
        hub.endGameButton = endGame.gameObject;
    }

    /// <summary>
    /// Starts from the alpha at that moment, so a fade that begins halfway through another does not
    /// jump. From 0.5 to 1 in 0.2 seconds, alpha is 0.75 after 0.1.
    /// </summary>
    private static IEnumerator Fade(CanvasGroup group, float to, float seconds)
    {
        float from = group.alpha, t = 0;
        while (t < seconds)
        {
            t += Time.deltaTime;
            // The last frame usually overshoots the duration; the cap keeps alpha from passing its
            // target.
            group.alpha = from + (to - from) * Math.Min(1f, t / seconds);
            yield return null;
        }
        // Also covers a duration of zero, where the loop is skipped and the target is set at once.
        group.alpha = to;
    }

    /// <summary>
    /// Slides from wherever the panel is now, so it can be turned round midway; the ease makes it
    /// slow down towards the end.
    /// </summary>
    private static IEnumerator Slide(RectTransform rt, Vector2 to, float seconds)
    {
        var from = rt.anchoredPosition;
        float t = 0;
        while (t < seconds)
        {
            t += Time.deltaTime;
            rt.anchoredPosition = Vector2.Lerp(from, to, Easing.OutQuad(t / seconds));
            yield return null;
        }
        // Puts the panel exactly on the target, whatever the last eased step gave.
        rt.anchoredPosition = to;
    }
}
