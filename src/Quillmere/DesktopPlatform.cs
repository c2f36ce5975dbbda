using System.Diagnostics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The desktop's side of the platform: links and shared pictures through xdg-open, a data folder, quit through the window.</summary>
public sealed class DesktopPlatform(GameSettings settings, ILog log, Action quit, string dataFolder) : IPlatform
{
    private readonly UrlPolicy policy = new([settings.StoreWebHost, settings.PrivacyPageHost]);

    private long? reachabilityAsked;
    private Reachability reachability;

    /// <summary>
    /// Not reachable without a probe address, or when no network interface is up (a probe on this
    /// machine needs none); the game's own probe tells whether the internet answers. Asked every
    /// frame, so the answer is kept for a second.
    /// </summary>
    public Reachability Reachability
    {
        get
        {
            long now = Environment.TickCount64;
            // Never asked yet counts as due (a start of long.MinValue would overflow the difference).
            if (reachabilityAsked is { } asked && now - asked < 1000) return reachability;
            reachabilityAsked = now;
            return reachability = Uri.TryCreate(settings.ProbeUrl, UriKind.Absolute, out var probe) && (probe.IsLoopback || NetworkUp())
                ? Reachability.LocalNetwork
                : Reachability.NotReachable;
        }
    }

    private static bool NetworkUp()
    {
        try
        {
            return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();
        }
        catch (System.Net.NetworkInformation.NetworkInformationException)
        {
            return true;
        }
    }

    public string DataFolder { get; } = dataFolder;

    public void OpenUrl(string url)
    {
        if (!policy.Allows(url))
        {
            log.Write($"refused to open '{url}'");
            return;
        }
        Launch(url);
    }

    /// <summary>Hands one argument to xdg-open, never through a shell.</summary>
    private void Launch(string target)
    {
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(target);
            using var _ = Process.Start(start);
            log.Write($"opened {target}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write($"could not open {target}: {e.Message}");
        }
    }

    /// <summary>
    /// The desktop has no share sheet: the picture, kept in the data folder's shared/, is opened with
    /// the desktop's picture viewer. Only PNG files the game wrote there are opened.
    /// </summary>
    public void Share(string imagePath, string subject)
    {
        try
        {
            var full = Path.GetFullPath(imagePath);
            var target = Path.Combine(DataFolder, "shared", Path.GetFileName(full));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (full != target) File.Copy(full, target, true);
            if (!target.EndsWith(".png", StringComparison.Ordinal) || !File.Exists(target))
            {
                log.Write($"refused to share '{imagePath}'");
                return;
            }
            log.Write($"shared '{subject}': {target}");
            Launch(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Write($"could not share {imagePath}: {e.Message}");
        }
    }

    public void Quit() => quit();
}
