using System.Numerics;
using Engine;
using Game.Tests.Art;

namespace Game.Tests.Special;

public class SpecialFacesTests
{
    public static TheoryData<card_type> Types => new() { card_type.plus, card_type.clone, card_type.yin, card_type.yang, card_type.frozen, card_type.forbidden };

    /// <summary>Every special card can be told apart at a glance, face up on a board of its own.</summary>
    [Theory]
    [MemberData(nameof(Types))]
    public void A_special_card_shows_its_own_face_or_overlay(card_type type)
    {
        // two far-apart cards besides it keep a forbidden card locked
        using var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: 6);
        var c = level.Make(0, type);
        level.Start();
        var face = c.my_face!.sprite;
        switch (type)
        {
            case card_type.plus:
                // The amount is drawn during Start, so the expected face follows the card's own
                // number: 1 means PlusOne, anything else PlusTwo.
                Assert.Same(c.tempRandomNumber == 1 ? SpecialArt.PlusOne : SpecialArt.PlusTwo, face);
                break;
            case card_type.clone:
                Assert.Same(SpecialArt.Clone, face);
                break;
            case card_type.yin:
                Assert.Same(SpecialArt.Yin, face);
                Assert.Equal(CardRules.NoCard, c.my_rank);
                break;
            case card_type.yang:
                Assert.Same(SpecialArt.Yang, face);
                Assert.Equal(CardRules.YangValue, c.my_rank);
                break;
            case card_type.frozen:
                // A frozen card keeps its ordinary suit and rank face, so the ice overlay is what
                // tells it apart.
                Assert.Same(CardArt.Face(c.my_suit, c.my_rank), face);
                Assert.True(Special.IceShows(c));
                break;
            case card_type.forbidden:
                Assert.Same(CardArt.Face(c.my_suit, c.my_rank), face);
                Assert.True(Special.LockShows(c));
                Assert.Equal("2", c.forbiddenMovesText!.text);
                break;
        }
        // a plain card keeps none of the special overlays
        Assert.False(Special.IceShows(level.Cards[1]) || Special.LockShows(level.Cards[1]));
    }

    [Fact]
    public void Touching_a_special_card_that_takes_no_touch_changes_nothing()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: 6);
        level.Make(0, card_type.yang);
        level.Make(1, card_type.forbidden);
        level.Start();
        // Height, suit and rank are compared together, so a touch that laid a card of equal rank
        // would still show up.
        var before = level.Waste();
        level.Touch(0);
        level.Touch(1);
        level.Settle();
        Assert.Equal(before, level.Waste());
        Assert.Equal(3, level.ActiveCardsOnBoard());
    }

    public static TheoryData<string> SpriteNames()
    {
        // Names are passed rather than sprites, and the test finds the sprite again with Single,
        // which throws if two sprites share a name.
        var data = new TheoryData<string>();
        foreach (var s in SpecialArt.All()) data.Add(s.Name);
        return data;
    }

    /// <summary>Hosts fill polygons as fans and clip to the sprite's box: concave shapes or ink outside the box come out wrong.</summary>
    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Special_art_paints_convex_shapes_inside_its_box(string name)
    {
        var sprite = SpecialArt.All().Single(s => s.Name == name);
        var canvas = new CheckingCanvas(sprite.Width, sprite.Height);
        sprite.Paint(canvas);
        // Without this check a sprite that paints nothing would pass, as it has no faults either.
        Assert.True(canvas.Calls > 0);
        Assert.Empty(canvas.Faults);
    }
}
