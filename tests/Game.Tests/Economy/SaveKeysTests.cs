/*
 * Fixes the contract between the game and its saved data: the text, kind and default of the keys,
 * and the text form of stored moments. SaveKeysTests compares built keys with literal strings and
 * reads keys through Get and through PlayerPrefs. StoredMomentTests covers BinaryDateTime and the
 * date keys that rely on it. Tests that touch stored values create a HeadlessHost first, which
 * supplies an empty store; those that only build a key's text need none.
 */
using System.Globalization;
using Engine;

namespace Game.Tests.Economy;

public class SaveKeysTests
{
    [Fact]
    public void Every_kind_of_key_reads_its_default_on_an_empty_store()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, SaveKeys.FreeUndos.Get());
        Assert.Equal(0f, SaveKeys.TotalCoins.Get());
        Assert.Equal("", SaveKeys.BackgroundTexture.Get());
        Assert.Null(SaveKeys.HungerTime(1).Get());
        Assert.Equal("", SaveKeys.LoadedDate.Get());
        Assert.Equal(0, SaveKeys.Level(3).State.Get());
        Assert.Null(SaveKeys.Promotion("Summer").EndTime.Get());

        // and every fixed key agrees with the default of its kind
        foreach (var key in SaveKeys.Fixed)
        {
            // Get returns a different type for each kind of key, so the switch picks the concrete
            // type and boxes the result for comparison with DefaultValue. A new kind of key must
            // be added here, or the test throws when it meets one in SaveKeys.Fixed.
            object? read = key switch
            {
                IntKey k => k.Get(),
                FloatKey k => k.Get(),
                TextKey k => k.Get(),
                DateKey k => k.Get(),
                DateTimeKey k => k.Get(),
                _ => throw new InvalidOperationException($"unknown kind of key {key}"),
            };
            Assert.Equal(key.DefaultValue, read);
            Assert.False(key.Exists, $"reading \"{key}\" must not create it");
        }
    }

    [Fact]
    public void Fixed_keys_have_distinct_texts_and_the_coin_balance_is_a_float()
    {
        var texts = SaveKeys.Fixed.Select(k => k.Key).ToList();
        // Two fixed keys with the same text would overwrite each other's value. The comparison is
        // ordinal, so texts that differ only in case count as different.
        Assert.Equal(texts.Count, texts.Distinct(StringComparer.Ordinal).Count());
        Assert.Contains("Hunger Time 9", texts);
        Assert.Equal(SaveKind.Float, SaveKeys.TotalCoins.Kind);
        Assert.Equal("TotalCoins", SaveKeys.TotalCoins.Key);
    }

    /// <summary>
    /// Saved values are found by these exact texts, so changing one would leave existing progress
    /// under a name that is no longer read. The uneven forms are part of the contract: promotion
    /// keys have no space before the suffix, "diff" is lower case, and the first hunger time
    /// carries no number. Keys convert to string when they are added.
    /// </summary>
    public static TheoryData<string, string> BuiltKeys => new()
    {
        { SaveKeys.Level(7).State, "Level 7 State" },
        { SaveKeys.Level(70).State, "Level 70 State" },
        { SaveKeys.Level(1).ActiveStars, "Level 1 Active Stars" },
        { SaveKeys.Level(12).AlreadyPlayed, "Level 12 Already Played" },
        { SaveKeys.Level(7).LostCount, "Level 7 Lost Count" },
        { SaveKeys.Level(500).EasyDeckCards, "Level 500 Easy Deck Cards" },
        { SaveKeys.Level(7).ParameterN, "Level 7 Parameter N" },
        { SaveKeys.Level(7).ParameterP, "Level 7 Parameter P" },
        { SaveKeys.Level(7).DiffAssigned(1), "Level 7 diff 1 assigned" },
        { SaveKeys.Level(7).DiffCenter(3), "Level 7 diff 3 center" },
        { SaveKeys.Level(7).DiffSide(5), "Level 7 diff 5 side" },
        { SaveKeys.LevelNamed("Level 2").ParameterN, "Level 2 Parameter N" },
        { SaveKeys.Promotion("Summer Sale").Bought, "Summer SaleBought" },
        { SaveKeys.Promotion("Summer Sale").Started, "Summer SaleStarted" },
        { SaveKeys.Promotion("Summer Sale").EndTime, "Summer SaleEndTime" },
        { SaveKeys.AlbumRewardClaimed("Reward 3"), "Reward 3 Claimed" },
        { SaveKeys.HungerTime(1), "Hunger Time" },
        { SaveKeys.HungerTime(2), "Hunger Time 2" },
        { SaveKeys.PrizeGiven(3), "Prize 3 Given" },
    };

    [Theory]
    [MemberData(nameof(BuiltKeys))]
    public void Built_keys_have_the_exact_texts(string built, string expected) => Assert.Equal(expected, built);

    /// <summary>
    /// "Level 7" is a prefix of "Level 70", so this shows that keys are matched whole: writing to
    /// level 7 leaves level 70 at its defaults.
    /// </summary>
    [Fact]
    public void The_keys_of_level_7_and_level_70_are_different_keys()
    {
        using var host = new HeadlessHost();
        SaveKeys.Level(7).State.Set(1);
        SaveKeys.Level(7).DiffCenter(2).Set(4);
        Assert.Equal(0, SaveKeys.Level(70).State.Get());
        Assert.Equal(0, SaveKeys.Level(70).DiffCenter(2).Get());
        Assert.Equal(1, SaveKeys.Level(7).State.Get());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_level_number_below_1_is_refused(int number) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SaveKeys.Level(number));

    /// <summary>
    /// 0 and 6 lie just outside the allowed range. Level 4 is valid, so the exception can only come
    /// from the difficulty.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_difficulty_outside_1_to_5_is_refused(int k) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SaveKeys.Level(4).DiffAssigned(k));

    /// <summary>
    /// The value is stored as an integer, so reading it as a float or as text gives that kind's
    /// default, not a converted 4. The last read shows that the mismatched reads did not erase or
    /// replace it.
    /// </summary>
    [Fact]
    public void A_key_read_with_another_kind_gives_the_default_and_keeps_the_value()
    {
        using var host = new HeadlessHost();
        SaveKeys.FreeUndos.Set(4);
        Assert.Equal(0f, PlayerPrefs.GetFloat(SaveKeys.FreeUndos));
        Assert.Equal("", PlayerPrefs.GetString(SaveKeys.FreeUndos));
        Assert.Equal(4, SaveKeys.FreeUndos.Get());
    }
}

/// <summary>
/// A stored moment is the decimal text of a 64-bit number: bit 63 marks local time, bit 62 is
/// clear, and the low 62 bits hold the UTC ticks.
/// </summary>
public class StoredMomentTests
{
    [Fact]
    public void A_moment_round_trips_through_its_text_as_local_time()
    {
        using var host = new HeadlessHost();
        // The added ticks are 0.1234567 s, so a format that kept only seconds or milliseconds
        // would fail.
        var moment = new DateTime(2024, 3, 31, 2, 30, 15, DateTimeKind.Local).AddTicks(1234567);
        var key = SaveKeys.Promotion("Spring").EndTime;
        key.Set(moment);

        var back = key.Get();

        Assert.NotNull(back);
        Assert.Equal(DateTimeKind.Local, back!.Value.Kind);
        // Compared in UTC because the local clock reading may change on the way. Where clocks jump
        // from 02:00 to 03:00 that night, 02:30 does not exist and can come back as 03:30, the
        // same instant.
        Assert.Equal(moment.ToUniversalTime(), back.Value.ToUniversalTime());
    }

    [Fact]
    public void The_text_is_negative_with_the_utc_ticks_in_the_low_62_bits()
    {
        var utc = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var text = BinaryDateTime.ToText(utc);

        // 638,396,640,000,000,000 ticks with bit 63 set (bit 62 clear) is that number minus 2^63
        Assert.Equal("-8584975396854775808", text);
        Assert.StartsWith("-", text);
        var value = long.Parse(text, CultureInfo.InvariantCulture);
        // The first mask keeps the low 62 bits, which is room enough for the ticks of any
        // DateTime; the second isolates bit 62.
        Assert.Equal(utc.Ticks, value & 0x3FFF_FFFF_FFFF_FFFFL);
        Assert.Equal(0, value & 0x4000_0000_0000_0000L);
    }

    [Fact]
    public void The_text_agrees_with_the_platforms_binary_form_of_a_local_time()
    {
        var local = new DateTime(2031, 7, 14, 18, 5, 0, DateTimeKind.Local);
        Assert.Equal(local.ToBinary().ToString(CultureInfo.InvariantCulture), BinaryDateTime.ToText(local));
        // The other direction: text made by DateTime.ToBinary must parse to the same moment that
        // FromBinary gives.
        Assert.True(BinaryDateTime.TryParse(local.ToBinary().ToString(CultureInfo.InvariantCulture), out var back));
        Assert.Equal(DateTime.FromBinary(local.ToBinary()), back);
    }

    /// <summary>
    /// In the two long negative cases bit 63 is set, so the sign alone does not make a text valid.
    /// -4611686018427387904 is -2^62, which also has bit 62 set. One less clears bit 62 but sets
    /// the 62 bits below it, giving 4611686018427387903 ticks, above DateTime's maximum of
    /// 3155378975999999999. The last case does not fit in 64 bits.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("12.5")]
    [InlineData("638396640000000000")]                  // no local marker: not a stored moment
    [InlineData("-4611686018427387904")]                // bit 62 set
    [InlineData("-4611686018427387905")]                // ticks beyond the last valid moment
    [InlineData("99999999999999999999999")]
    public void Text_that_is_not_a_stored_moment_reads_as_none(string text)
    {
        using var host = new HeadlessHost();
        // Written through PlayerPrefs because the key's own Set takes a moment and could not store
        // such text.
        PlayerPrefs.SetString(SaveKeys.HungerTime(3), text);
        Assert.Null(SaveKeys.HungerTime(3).Get());
    }
}
