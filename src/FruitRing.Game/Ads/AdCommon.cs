using System.Security.Cryptography;
using System.Text;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Ads;

/// <summary>The device id that debug builds register as a test device with the ads SDK.</summary>
public static class AdCommon
{
    /// <summary>The test device id: the 32 upper-case hexadecimal digits of the MD5 digest of the machine's id.</summary>
    public static string TestDeviceId(IDeviceIdSource source) => Md5Sum(source.DeviceId()).ToUpperInvariant();

    /// <summary>The MD5 digest of the text's UTF-8 bytes, two lower-case hexadecimal digits per byte.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5351", Justification = "An identifier the ad service expects in this form, not a secret or a signature.")]
    public static string Md5Sum(string strToEncrypt)
    {
        byte[] hashBytes = MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt));
        var hashString = new StringBuilder(32);
        foreach (byte b in hashBytes) hashString.Append(b.ToString("x").PadLeft(2, '0'));
        return hashString.ToString().PadLeft(32, '0');
    }
}
