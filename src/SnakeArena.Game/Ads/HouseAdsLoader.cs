using System.Collections;
using System.Globalization;
using SnakeArena.Wire;

namespace SnakeArena.Game;

/// <summary>
/// Fetches the server's house adverts as the first scene starts, when a server is set: the list,
/// then each advert's picture one at a time, handing every advert that arrived whole to
/// <see cref="ServerHouseCreatives"/>. A list or picture that cannot be had leaves that advert out;
/// with none the networks go on with the game's own.
/// </summary>
public class HouseAdsLoader : MonoBehaviour
{
    public const int MaxPictureBytes = 2 * 1024 * 1024;

    /// <summary>Seconds any one request may take.</summary>
    public int RequestTimeoutSeconds = 10;

    protected override void Start()
    {
        if (GameServer.Address is { } server && ServerHouseCreatives.instance is { } target)
        {
            StartCoroutine(LoadHouseAds(server, target));
        }
    }

    public IEnumerator LoadHouseAds(string server, ServerHouseCreatives target)
    {
        WebRequest list = Bounded(WebRequest.Get(HouseAdManifest.ManifestUrl(server)), HouseAdManifest.MaxBytes);
        yield return list.SendWebRequest();
        if (list.result != WebRequestResult.Success)
        {
            yield break;
        }

        IReadOnlyList<HouseAdEntry> entries = HouseAdManifest.Parse(list.bytes, out IReadOnlyList<string> problems);
        foreach (string problem in problems)
        {
            Log.Failure(nameof(LoadHouseAds), problem);
        }

        foreach (HouseAdEntry entry in entries)
        {
            Sprite? picture = null;
            if (entry.Picture is { } file)
            {
                WebRequest download = Bounded(WebRequest.GetTexture(HouseAdManifest.PictureUrl(server, file)), MaxPictureBytes);
                yield return download.SendWebRequest();
                if (download.texture is not { } texture)
                {
                    continue;
                }

                picture = Sprite.Create(texture, new Rect(0f, 0f, texture.width, texture.height), 100f);
            }

            target.Add(new HouseCreative(KindOf(entry.Kind), entry.Headline, entry.Line, Color.FromHex(uint.Parse(entry.Accent.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture)), entry.Skin, picture, entry.Link));
        }
    }

    private static HouseCreativeKind KindOf(string kind) => kind switch
    {
        "gameMode" => HouseCreativeKind.GameMode,
        "skin" => HouseCreativeKind.Skin,
        _ => HouseCreativeKind.MoreGames,
    };

    private WebRequest Bounded(WebRequest request, int maxBytes) => GameServer.Bounded(request, RequestTimeoutSeconds, maxBytes);
}
