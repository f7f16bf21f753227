using Engine;

namespace Game.Tests.Boosters;

/// <summary>Helpers for driving the in-level aids of a <see cref="LevelFixture"/> through their real widgets.</summary>
internal static class BoosterFixtures
{
    public static T Find<T>(this LevelFixture level) where T : class =>
        level.World.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"the level has no {typeof(T).Name}");

    /// <summary>Presses a widget button through the pointer, as a player would; a switched-off button ignores it.</summary>
    public static void Press(this LevelFixture level, Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.gameObject.activeInHierarchy, $"'{button.name}' is not on screen");
        level.Host.Touch(button.gameObject);
    }

    /// <summary>The active board cards, in board order.</summary>
    public static List<card> OnBoard(this LevelFixture level) => level.Hub.board!.GetComponentsInChildren<card>(includeInactive: false);

    /// <summary>Makes a card frozen before the level starts; returns its card.</summary>
    public static card Freeze(this LevelFixture level, int index)
    {
        var c = level.Cards[index];
        c.card_type_selected = card_type.frozen;
        c.isFrozen = true;
        return c;
    }
}

/// <summary>A store that only counts how often it was opened.</summary>
internal sealed class CountingStore : IStoreOpener
{
    public int Opened;
    public void OpenStore(string from, StoreTab tab = StoreTab.Coins) => Opened++;
    public void OpenPromotionStore(string from) => Opened++;
}
