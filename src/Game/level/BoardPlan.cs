namespace Game.Level;

/// <summary>
/// A board drawn as text, 19 characters wide: each line a row of cards (the first line at
/// the back and top, each next line half a card lower and in front), each character half a card wide.
/// A card lies over the two cards of the row above that sit one character to its left and right.
/// 'o' is an ordinary card, 'f' a frozen one, 'x' a locked one, '+' a plus card; '.' is empty.
/// The hand-made levels and the downloaded ones are both drawn this way.
/// </summary>
public static class BoardPlan
{
    public const int Width = 19;

    /// <summary>The board is centred here vertically, between the clock and the stock.</summary>
    public const float CentreY = LevelTuning.TableY + 2.2f;

    public readonly record struct PlannedCard(CardPlace Place, card_type Type, int Row, int Column);

    /// <summary>The cards of the plan in reading order (top row first, left to right).</summary>
    public static IReadOnlyList<PlannedCard> Read(string[] rows)
    {
        var cards = new List<PlannedCard>();
        float top = CentreY + (rows.Length - 1) * LevelTuning.RowStep / 2;
        for (int r = 0; r < rows.Length; r++)
        {
            if (rows[r].Length != Width) throw new ArgumentException($"board row {r} is {rows[r].Length} characters, not {Width}: '{rows[r]}'");
            for (int i = 0; i < Width; i++)
            {
                var type = rows[r][i] switch
                {
                    '.' => (card_type?)null,
                    'o' => card_type.normal,
                    'f' => card_type.frozen,
                    'x' => card_type.forbidden,
                    '+' => card_type.plus,
                    var other => throw new ArgumentException($"board row {r} has an unknown card '{other}'"),
                };
                if (type is null) continue;
                var place = new CardPlace((i - Width / 2) * LevelTuning.ColumnStep / 2, top - r * LevelTuning.RowStep,
                    (rows.Length - 1 - r) * LevelTuning.RowDepth);
                cards.Add(new PlannedCard(place, type.Value, r, i));
            }
        }
        return cards;
    }
}
