/*
 * Checks that a yin and a yang card leave the board together once both are uncovered, pay their
 * coins and free the card beneath. Level lays out two covered groups far apart, and Play removes
 * one cover at a time. The test first uncovers only the yin card and waits, then uncovers the yang
 * card and watches for the pair to go.
 */
namespace Game.Tests.Special;

public class YinYangTests
{
    /// <summary>
    /// A yin card (place 0) under two cards (1, 2) and over a card of its own (6); a yang card (3)
    /// under two cards (4, 5), far to the right.
    /// </summary>
    private static LevelFixture Level()
    {
        const float y = LevelTuning.TableY + 2;
        // The order gives the indices used below: the first group is 0 to 2, the second 3 to 5,
        // and the appended card is 6.
        var places = LevelFixture.CoveredCard(x: -2.5f, y: y)
            .Concat(LevelFixture.CoveredCard(x: 2.5f, y: y))
            .Append(new CardPlace(-2.5f + LevelTuning.ColumnStep / 2, y + LevelTuning.RowStep, 2))
            .ToArray();
        var level = LevelFixture.Load(places, stockCards: 6);
        level.Make(0, card_type.yin);
        level.Make(3, card_type.yang);
        level.Fix(1, card_rank._3);
        level.Fix(2, card_rank._4);
        level.Fix(4, card_rank._3);
        level.Fix(5, card_rank._4);
        level.Fix(6, card_rank._9);
        return level;
    }

    private static void Play(LevelFixture level, int index, card_rank onWaste)
    {
        // The waste card must be one rank away from the touched card, such as a 2 for a 3 or a 5
        // for a 4.
        level.SetWaste(onWaste);
        level.Touch(index);
        level.Settle();
    }

    [Fact]
    public void The_pair_meets_only_once_both_lie_face_up_and_pays_fifty_coins_each()
    {
        using var level = Level();
        level.Start();
        var (yin, yang, under) = (level.Cards[0], level.Cards[3], level.Cards[6]);

        Play(level, 1, card_rank._2);
        Play(level, 2, card_rank._5);
        Assert.True(yin.face_up);
        var balance = level.Hub.coinsScript!.Balance;
        level.Host.RunFor(5f);
        Assert.True(yin.gameObject.activeSelf, "the yang card is still covered: the yin card waits");
        Assert.Equal(balance, level.Hub.coinsScript.Balance);

        Play(level, 4, card_rank._2);
        level.SetWaste(card_rank._5);
        // Play is not used here because it would settle the level, and the pair might be paid
        // before the balance is read.
        level.Touch(5);
        balance = level.Hub.coinsScript.Balance;
        Assert.True(level.Host.RunUntil(() => !yin.gameObject.activeSelf, 6f), "the pair never met");
        Assert.False(yang.gameObject.activeSelf);
        level.Settle();

        Assert.Equal(balance + 2 * YinYangSystem.CoinsPerCard, level.Hub.coinsScript.Balance);
        Assert.True(under.face_up, "the card the yin card lay on turns up once the pair has gone");
        Assert.Equal(1, level.Hub.current_total_card_on_board);
    }
}
