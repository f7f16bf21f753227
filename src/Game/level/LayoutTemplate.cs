using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// One board piece a generated level is assembled from, drawn as text: each line is a row of the
/// piece (the last line lies in front, at the bottom), each character half a card wide, an 'o' a
/// velmo card. Neighbouring rows sit half a card apart sideways, so a card lies over the two cards
/// above it, in front of them and one row step lower.
/// </summary>
public sealed record LayoutTemplate(string Name, int LeftHalfColumn, string[] Rows)
{
    /// <summary>The card places of the piece, front row first; x in world units relative to the centre anchor.</summary>
    public IReadOnlyList<CardPlace> Places()
    {
        var places = new List<CardPlace>();
        for (int line = Rows.Length - 1; line >= 0; line--)
        {
            int row = Rows.Length - 1 - line;
            var text = Rows[line];
            for (int i = 0; i < text.Length; i++)
            {
                if (text[i] != 'o') continue;
                float x = (LeftHalfColumn + i) * LevelTuning.ColumnStep / 2f;
                places.Add(new CardPlace(x, LayoutTemplates.FrontRowY + row * LevelTuning.RowStep, row * LevelTuning.RowDepth));
            }
        }
        return places;
    }

    /// <summary>The same piece seen in a mirror, for the right-hand side.</summary>
    public LayoutTemplate Mirrored(string name)
    {
        int width = Rows.Max(r => r.Length);
        var rows = Rows.Select(r => new string(r.PadRight(width).Reverse().ToArray())).ToArray();
        return new LayoutTemplate(name, -(LeftHalfColumn + width - 1), rows);
    }

    /// <summary>A template object whose direct children are the piece's velmo cards.</summary>
    public Prefab ToPrefab() => new(Name, parent =>
    {
        var root = new GameObject("Pattern " + Name, parent);
        var size = new Vector2(LevelTuning.CardWidth, LevelTuning.CardHeight);
        var probes = BoardLayouts.CoverProbes(LevelTuning.ColumnStep, LevelTuning.RowStep);
        var places = Places();
        for (int i = 0; i < places.Count; i++)
        {
            var c = CardFactory.Create(root.transform, $"{Name} {i + 1:00}", places[i], size, probes, card_type.velmo);
            // no face until it turns up and is dealt
            c.my_suit = c.my_rank = CardRules.NoCard;
        }
        return root;
    });
}
