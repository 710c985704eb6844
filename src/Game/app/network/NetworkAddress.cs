using System.Net;

namespace App.Network;

/// <summary>
/// Which server addresses a transport may use: an encrypted one anywhere, a plain one only on this
/// machine, so sign-in secrets never cross a network in clear text.
/// </summary>
public static class NetworkAddress
{
    public static bool IsAllowed(string? address, string secureScheme, string plainScheme)
    {
        if (string.IsNullOrEmpty(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        if (string.Equals(uri.Scheme, secureScheme, StringComparison.OrdinalIgnoreCase)) return true;
        return string.Equals(uri.Scheme, plainScheme, StringComparison.OrdinalIgnoreCase) && IsLoopback(uri);
    }

    public static bool IsLoopback(Uri uri)
    {
        if (uri.IsLoopback) return true;
        var host = uri.Host.Trim('[', ']');
        return IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip);
    }
}
