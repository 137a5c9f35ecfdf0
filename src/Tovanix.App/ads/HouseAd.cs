using Tovanix.Engine.Rendering;

namespace Tovanix.App;

/// <summary>An ad the operator put on the account server: a title on a colour, and the address it leads to.</summary>
public sealed record HouseAd(string Title, Color Colour, string Link)
{
    /// <summary>
    /// The server's list, read in triples (title, #RRGGBB, link). A triple with a colour that cannot be
    /// read is skipped; an unfinished triple at the end is dropped.
    /// </summary>
    public static IReadOnlyList<HouseAd> ParseList(string text)
    {
        var parts = AnswerReader.Split(text, '|');
        var ads = new List<HouseAd>();
        for (int i = 0; i + 2 < parts.Length; i += 3)
            if (parts[i].Length > 0 && Color.TryFromHex(parts[i + 1], out var colour)) ads.Add(new HouseAd(parts[i], colour, parts[i + 2]));
        return ads;
    }

    /// <summary>The host the link points at, shown under the title like an advertiser's name.</summary>
    public string Advertiser => Uri.TryCreate(Link, UriKind.Absolute, out var uri) ? uri.Host : "";
}
