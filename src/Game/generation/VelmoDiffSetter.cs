using System.Numerics;
using Engine;
using Game.Economy;
using Game.Level;

namespace Game.Generation;

/// <summary>
/// The difficulty grade of a generated level: from the level number, through eight level packs, it
/// picks one of five grades, computes N and P from the board size K, stores both under the level's
/// name and tells the generator which special card types the level may hold.
/// </summary>
public sealed class VelmoDiffSetter : Behaviour
{
    private CardGenerator? generatorScript;
    // pack i covers the levels x to y, both included
    public Vector2 levelsPack1 = new(1, 8);
    public Vector2 levelsPack2 = new(9, 16);
    public Vector2 levelsPack3 = new(17, 32);
    public Vector2 levelsPack4 = new(33, 60);
    public Vector2 levelsPack5 = new(61, 110);
    public Vector2 levelsPack6 = new(111, 190);
    public Vector2 levelsPack7 = new(191, 320);
    public Vector2 levelsPack8 = new(321, 500);
    public int currentLevelNumber;

    /// <summary>The grade this play got, 0 to 4; -1 while no pack held the level.</summary>
    public int Grade { get; private set; } = -1;

    public override void Awake()
    {
        generatorScript ??= GetComponent<CardGenerator>();
        currentLevelNumber = PlayerPrefs.GetInt(SaveKeys.CurrentLevel, 0);
    }

    /// <summary>Called by the generator once K is set: every pack that holds the level applies, in order.</summary>
    public void SetBoardAndDeckParams()
    {
        var packs = new[] { levelsPack1, levelsPack2, levelsPack3, levelsPack4, levelsPack5, levelsPack6, levelsPack7, levelsPack8 };
        for (int i = 0; i < packs.Length; i++)
            if (packs[i].X <= currentLevelNumber && currentLevelNumber <= packs[i].Y) ApplyPack(i + 1);
        deck.this_deck?.ReadInput?.UpdateText();
    }

    private static bool Coin() => Rand.Value > 0.5f;

    private void ApplyPack(int pack)
    {
        // frozen, yin-yang, clone and plus, forbidden
        var (frozen, yinYang, clonePlus, forbidden) = pack switch
        {
            1 or 2 => (false, false, false, false),
            3 => (true, false, false, false),
            4 => (true, true, false, false),
            5 => (true, true, true, false),
            _ => (true, true, true, true),
        };
        if (generatorScript is not null)
        {
            generatorScript.frozenAllowed = frozen;
            generatorScript.yinYangAllowed = yinYang;
            generatorScript.cloneAllowed = clonePlus;
            generatorScript.plusAllowed = clonePlus;
            generatorScript.forbiddenAllowed = forbidden;
        }
        var grade = pack switch
        {
            1 => 0,
            2 => Pack2Grade(currentLevelNumber),
            3 => Pack3Grade(currentLevelNumber),
            4 => Coin() ? 1 : 2,
            5 => Coin() ? 2 : 3,
            6 or 7 => Coin() ? 3 : 4,
            _ => 4,
        };
        switch (grade)
        {
            case 0: SetGrade0(); break;
            case 1: SetGrade1(); break;
            case 2: SetGrade2(); break;
            case 3: SetGrade3(); break;
            case 4: SetGrade4(); break;
        }
    }

    /// <summary>The hand-picked grades of levels 9 to 16; -1 for a level outside them.</summary>
    public static int Pack2Grade(int level) => level switch
    {
        11 or 14 => 2,
        9 or 10 or 12 or 13 or 15 or 16 => 1,
        _ => -1,
    };

    /// <summary>The hand-picked grades of levels 17 to 32; -1 for a level outside them.</summary>
    public static int Pack3Grade(int level) => level switch
    {
        20 or 24 or 29 => 0,
        17 or 18 or 26 or 32 => 1,
        23 or 30 => 3,
        19 or 21 or 22 or 25 or 27 or 28 or 31 => 2,
        _ => -1,
    };

    public void SetGrade0()
    {
        var k = deck.this_deck?.velmoParameterK ?? 0;
        var n = Rand.Int(5, 10);
        var u = Rand.Value;
        var (fn, fp) = Grade0(k, n, u, () => Rand.Int(1, 3));
        Store(0, fn, fp);
    }

    public void SetGrade1() => SetGrades1To4(1, 1, 2);
    public void SetGrade2() => SetGrades1To4(2, 2, 3);
    public void SetGrade3() => SetGrades1To4(3, 5, 6);
    public void SetGrade4() => SetGrades1To4(4, 8, 9);

    private void SetGrades1To4(int grade, int minCount, int maxCount)
    {
        var k = deck.this_deck?.velmoParameterK ?? 0;
        var n = Rand.Int(10, 15);
        var c = Rand.Int(minCount, maxCount);
        var (fn, fp) = Grades1To4(k, n, c);
        Store(grade, fn, fp);
    }

    /// <summary>
    /// Grade 0: P is what K leaves after N; on a coin below one half the smaller budget rises by 1 to 3
    /// (N when it is the smaller one, else P).
    /// </summary>
    public static (int N, int P) Grade0(int k, int n, float u, Func<int> rise)
    {
        int p = k - n;
        if (u < 0.5f)
        {
            if (n < p) n += rise();
            else p += rise();
        }
        return (n, p);
    }

    /// <summary>Grades 1 to 4: P = K + 5 - N, then <paramref name="count"/> cuts, alternately N and P, neither below 0.</summary>
    public static (int N, int P) Grades1To4(int k, int n, int count)
    {
        int p = k + 5 - n;
        for (int i = 0; i < count; i++)
        {
            if (i % 2 == 0)
            {
                if (n > 0) n--;
            }
            else if (p > 0)
            {
                p--;
            }
        }
        return (n, p);
    }

    private void Store(int grade, int n, int p)
    {
        Grade = grade;
        var hub = deck.this_deck;
        var name = hub?.sceneName ?? LevelChoice.Name;
        if (hub is not null) hub.velmoParameterN = n;
        PlayerPrefs.SetInt(SaveKeys.LevelNamed(name).ParameterN, n);
        if (hub?.usefulCardsScript is { } useful) useful.velmoParameterP = p;
        PlayerPrefs.SetInt(SaveKeys.LevelNamed(name).ParameterP, p);
    }
}
