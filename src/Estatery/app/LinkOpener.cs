using System.Diagnostics;
using Estatery.Engine;

namespace Estatery.App;

/// <summary>Opens a web address in the system's browser; only https addresses are handed to the system.</summary>
public static class LinkOpener
{
    public static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning("LinkOpener - refused address " + url);
            return;
        }
        try
        {
            Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e)
        {
            Log.Warning("LinkOpener - could not open " + uri.AbsoluteUri + " (" + e.Message + ")");
        }
    }
}
