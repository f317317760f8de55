using System.Diagnostics;
using Fireline.Platform.Device;

namespace Fireline.Desktop.Window;

/// <summary>Hands http and https addresses to the desktop's browser, without a shell in between.</summary>
internal sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(string address)
    {
        if (!WebAddress.IsOpenable(address)) return false;
        // The address is the opener's one argument; no shell reads it.
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(address);
        try
        {
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"Could not open {address}: {e.Message}");
            return false;
        }
    }
}
