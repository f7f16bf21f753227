using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Economy;
using Game.Level;

namespace Game.Content;

/// <summary>
/// A level that arrives in a level package: its board drawn as text (as the hand-made levels are) and
/// its values. Parsing checks everything a board needs, so a bad plan is refused when the package
/// loads, never half-built in a scene.
/// </summary>
public sealed record PackagedLevel(
    int Number,
    string[] Board,
    int StockCards,
    float ClockSeconds,
    win_condition Win,
    int TargetScore,
    bool Streak,
    int UsefulStockCards)
{
    public const int MaxStock = 52;

    [JsonIgnore] public string Name => SaveKeys.Level(Number).Prefix;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter() },
        WriteIndented = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, Json);

    /// <summary>The plan in these bytes, or null and what is wrong with it.</summary>
    public static PackagedLevel? Parse(ReadOnlySpan<byte> utf8, out string why)
    {
        PackagedLevel? level;
        try { level = JsonSerializer.Deserialize<PackagedLevel>(utf8, Json); }
        catch (JsonException e) { why = e.Message; return null; }
        if (level is null) { why = "empty plan"; return null; }
        why = level.Problem() ?? "";
        return why.Length == 0 ? level : null;
    }

    private string? Problem()
    {
        if (Number < 1) return $"level number {Number} is below 1";
        if (Board is null || Board.Length == 0) return "no board";
        if (StockCards is < 1 or > MaxStock) return $"stock of {StockCards} cards is outside 1 to {MaxStock}";
        if (!float.IsFinite(ClockSeconds) || ClockSeconds < 0) return $"clock of {ClockSeconds} s";
        if (!Enum.IsDefined(Win)) return $"unknown win condition {(int)Win}";
        if (TargetScore < 0 || UsefulStockCards < 0 || UsefulStockCards > StockCards) return "target or useful cards out of range";
        try
        {
            var cards = BoardPlan.Read(Board);
            if (cards.Count == 0) return "the board has no cards";
        }
        catch (ArgumentException e) { return e.Message; }
        return null;
    }
}
