using System.Collections;
using System.Globalization;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>One offer tile: its downloaded picture, its link and its number within the wall.</summary>
public sealed class PrefabScript : Component
{
    /// <summary>Largest picture a tile downloads.</summary>
    public const long MaxPictureBytes = 4 * 1024 * 1024;

    public RawImage? myImage;
    public string openLink = "";
    public int myIndex;

    /// <summary>Starts the picture download on Web, so that closing the wall does not cut it off.</summary>
    public void loadImageNow(string url)
    {
        Web.RoutineHost(this).StartRoutine(DownloadImage(url), nameof(DownloadImage));
    }

    /// <summary>Loads the tile's picture; a failed, oversized or undecodable one leaves the tile without it.</summary>
    public IEnumerator DownloadImage(string MediaUrl)
    {
        if (!WebAddress.IsWeb(MediaUrl))
        {
            Game.Log.Write($"Refused to download picture: {MediaUrl}");
            yield break;
        }
        using var request = Game.Web.GetImage(MediaUrl, MaxPictureBytes);
        yield return request;
        if (request.IsNetworkError)
        {
            Game.Log.Write(request.Error);
            yield break;
        }
        if (request.IsHttpError)
        {
            Game.Log.Write($"HTTP status {request.StatusCode}: {MediaUrl}");
            yield break;
        }
        var picture = TilePicture.Decode(Game.Backend.Images, request.Bytes, MediaUrl);
        if (picture is null)
        {
            Game.Log.Write($"Picture does not decode: {MediaUrl}");
            yield break;
        }
        if (Presence.IsPresent(myImage)) myImage.Texture = picture;
    }

    /// <summary>Claims this visit offer.</summary>
    public void ontap() => Claim("t", EarnMorePanel.e, static (web, table, link) => web.dailytt("0", table, link));

    /// <summary>Claims this install offer.</summary>
    public void Installontap() => Claim("i", InstallEarnMore.i, static (web, table, link) => web.Installdailytt("0", table, link));

    private void Claim(string tablePrefix, OfferWall? wall, Action<Web, string, string> send)
    {
        wall = Presence.IsPresent(wall) ? wall : null;
        if (wall is not null && wall.IsClaiming(openLink)) return;
        var number = myIndex.ToString(CultureInfo.InvariantCulture);
        Game.Log.Write(number);
        // A link the device would refuse to open is not worth a claim.
        if (!WebAddress.IsWeb(openLink))
        {
            Game.Log.Write($"Refused to open address: {openLink}");
            return;
        }
        if (!Web.TryGet(this, nameof(Claim), out var web)) return;
        wall?.ClaimSent(openLink);
        send(web, tablePrefix + number, openLink);
    }
}
