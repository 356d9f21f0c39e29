using System.Text.Json;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Services.Adverts;

/// <summary>
/// What an advert shows: one of the studio's own promoted games (the promotion list), never
/// anything fetched. The name and line come from the game's number.
/// </summary>
public sealed record AdvertPromotion(int Id, string title, string tagline, string? link)
{
    private static readonly (string title, string tagline)[] Known =
    {
        ("CARGO DUSTER", "Fly crop dusters over endless fields."),
        ("HILL BUS", "Mountain roads, tight turns, a full bus."),
        ("SNOW PLOW", "Clear the pass before the storm closes it."),
    };

    /// <summary>The promotion for a list entry (a game without a known name gets a plain one).</summary>
    public static AdvertPromotion Of(int id, string? link)
    {
        var (title, tagline) = id >= 1 && id <= Known.Length ? Known[id - 1] : ("BRINDLEMARK GAMES", "More games from the makers of Quarrytrek.");
        return new AdvertPromotion(id, title, tagline, link);
    }

    /// <summary>Picks an entry of the live promotion list, or of the authored one when no store runs.</summary>
    public static AdvertPromotion Pick(System.Random random)
    {
        var list = PromoDataController.Instance?.playerData.PromoListList?.Select(p => (p.Id, p.gameLink)).ToList() ?? Authored();
        if (list.Count == 0) return Of(0, null);
        var (id, link) = list[random.Next(list.Count)];
        return Of(id, link);
    }

    private static List<(int, string?)> Authored()
    {
        try
        {
            using var doc = JsonDocument.Parse(DefinitionFile.ReadText(Path.Combine(Application.contentPath, "Promotions.json"), "Promotions.json"));
            return doc.RootElement.GetProperty("PromoListList").EnumerateArray()
                .Select(e => (e.GetProperty("Id").GetInt32(), e.TryGetProperty("gameLink", out var l) ? l.GetString() : null)).ToList();
        }
        catch (Exception e) when (e is DefinitionException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return new List<(int, string?)>();
        }
    }
}
