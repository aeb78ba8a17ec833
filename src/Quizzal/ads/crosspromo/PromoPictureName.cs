using System.Security.Cryptography;
using System.Text;

namespace Quizzal.Ads.CrossPromo;

/// <summary>
/// The cache file name of a promoted game's picture: a hash of its id and picture address. A remote id never
/// names a file, and a new picture address is a new file, so a changed picture is fetched again.
/// </summary>
public static class PromoPictureName
{
    public static string Of(string id, string imageURL) =>
        "promo-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(id + "\n" + imageURL)))[..32] + ".png";
}
