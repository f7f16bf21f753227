using Engine;

namespace Game.Tests.Special;

/// <summary>Helpers for boards with special cards.</summary>
internal static class Special
{
    /// <summary>Makes a card of the level a special one (before the first frame).</summary>
    public static card Make(this LevelFixture level, int index, card_type type)
    {
        var c = level.Cards[index];
        c.card_type_selected = type;
        if (type == card_type.frozen) c.isFrozen = true;
        return c;
    }

    public static WildCardSystem WildSlot(this LevelFixture level) =>
        level.Hub.wildCardSystem ?? throw new InvalidOperationException("the level has no wild card slot");

    /// <summary>The wild card waiting in the slot.</summary>
    public static WildCard SlotCard(this LevelFixture level) =>
        level.WildSlot().CurrentCard ?? throw new InvalidOperationException("no wild card in the slot");

    /// <summary>Touches the wild card in the slot and waits for it to land on the waste pile.</summary>
    public static WildCard PressWildCard(this LevelFixture level)
    {
        var wild = level.SlotCard();
        level.Host.Touch(wild.gameObject);
        level.Host.RunFor(0.8f);
        return wild;
    }

    public static void ClickUndo(this LevelFixture level)
    {
        Assert.True(level.Hub.undo_button!.interactable, "the undo button should be usable");
        level.Host.Touch(level.Hub.undo_button.gameObject);
        level.Settle();
    }

    /// <summary>The waste pile's height and current card.</summary>
    public static (int Height, int Suit, int Rank) Waste(this LevelFixture level) =>
        (level.Hub.current_target_deck_position, level.Hub.current_card_suit, level.Hub.current_card_rank);

    public static bool IceShows(card c) =>
        c.frozenObj is { activeInHierarchy: true } ice && ice.GetComponent<SpriteRenderer>() is { enabled: true };

    public static bool LockShows(card c) =>
        c.forbiddenObj is { activeInHierarchy: true } l && l.GetComponent<SpriteRenderer>() is { enabled: true };
}
