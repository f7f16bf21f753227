using System.Globalization;
using Engine;

namespace Game.Economy;

/// <summary>The kind of value a saved key holds. Each key is always written and read with its one kind.</summary>
public enum SaveKind
{
    Int,
    Float,
    Text,
    /// <summary>Text: a moment as the binary date-time text (<see cref="BinaryDateTime"/>).</summary>
    DateTime,
    /// <summary>Text: a local date written "MM/dd/yyyy", compared as text.</summary>
    Date,
}

/// <summary>
/// One key of the saved store: its exact text (case and spaces count), its kind and what it reads
/// when it was never written. A key turns into its text where the store is called directly.
/// </summary>
public abstract record SaveKey(string Key)
{
    public abstract SaveKind Kind { get; }

    /// <summary>What the key reads when absent, boxed (for listings and tests).</summary>
    public abstract object? DefaultValue { get; }

    public bool Exists => PlayerPrefs.HasKey(Key);

    public static implicit operator string(SaveKey key) => key.Key;

    public sealed override string ToString() => Key;
}

public sealed record IntKey(string Key, int Default = 0) : SaveKey(Key)
{
    public override SaveKind Kind => SaveKind.Int;
    public override object DefaultValue => Default;
    public int Get() => PlayerPrefs.GetInt(Key, Default);
    public void Set(int value) => PlayerPrefs.SetInt(Key, value);

    /// <summary>Adds to a counter the player holds; it stops at the largest integer instead of wrapping. Returns the new value.</summary>
    public int Add(int amount)
    {
        var value = Counters.Add(Get(), amount);
        Set(value);
        return value;
    }
}

/// <summary>Counters the player holds (charges, free games, seconds) saturate rather than wrap round.</summary>
public static class Counters
{
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}

public sealed record FloatKey(string Key, float Default = 0f) : SaveKey(Key)
{
    public override SaveKind Kind => SaveKind.Float;
    public override object DefaultValue => Default;
    public float Get() => PlayerPrefs.GetFloat(Key, Default);
    public void Set(float value) => PlayerPrefs.SetFloat(Key, value);
}

public sealed record TextKey(string Key, string Default = "") : SaveKey(Key)
{
    public override SaveKind Kind => SaveKind.Text;
    public override object DefaultValue => Default;
    public string Get() => PlayerPrefs.GetString(Key, Default);
    public void Set(string value) => PlayerPrefs.SetString(Key, value);
}

/// <summary>A stored moment. Absent, empty or unreadable text reads as no moment.</summary>
public sealed record DateTimeKey(string Key) : SaveKey(Key)
{
    public override SaveKind Kind => SaveKind.DateTime;
    public override object? DefaultValue => null;

    /// <summary>The stored moment in local time, or null.</summary>
    public DateTime? Get() => BinaryDateTime.TryParse(PlayerPrefs.GetString(Key), out var local) ? local : null;

    public string GetText() => PlayerPrefs.GetString(Key);

    public void Set(DateTime moment) => PlayerPrefs.SetString(Key, BinaryDateTime.ToText(moment));
}

/// <summary>A stored local date as "MM/dd/yyyy"; it is compared as text, so it is read as text.</summary>
public sealed record DateKey(string Key) : SaveKey(Key)
{
    public const string Pattern = "MM/dd/yyyy";

    public override SaveKind Kind => SaveKind.Date;
    public override object DefaultValue => "";
    public string Get() => PlayerPrefs.GetString(Key);
    public void Set(DateTime localDate) => PlayerPrefs.SetString(Key, Format(localDate));

    /// <summary>The text of a date; always with Western digits and slashes, whatever the player's language.</summary>
    public static string Format(DateTime localDate) => localDate.ToString(Pattern, CultureInfo.InvariantCulture);
}
