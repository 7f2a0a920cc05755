using System.Diagnostics;
using System.Globalization;

namespace Pellam.Engine;

/// <summary>The application as the game sees it: storage, platform, language, links, quitting and display settings.</summary>
public sealed class ApplicationState
{
    private readonly List<string> openedUrls = new();
    private readonly bool launchBrowser;

    internal ApplicationState(WorldOptions options)
    {
        Game = options.Game;
        PersistentDataPath = TrimSeparator(options.PersistentDataPath);
        Platform = options.Platform;
        SystemLanguage = ParseLanguage(options.Language) ?? LanguageOf(CultureInfo.CurrentUICulture);
        launchBrowser = options.LaunchBrowser;
        SavingDisabled = options.SavingDisabled;
    }

    /// <summary>The game that runs: its name, window title and data folder's name.</summary>
    public Hosting.GameDescription Game { get; }

    /// <summary>The private storage folder, without a trailing separator.</summary>
    public string PersistentDataPath { get; }

    public RuntimePlatform Platform { get; }

    /// <summary>
    /// True when another copy of the game holds the data folder: this copy then writes nothing there (preferences,
    /// window), so the two never overwrite each other's files.
    /// </summary>
    public bool SavingDisabled { get; set; }
    public SystemLanguage SystemLanguage { get; }

    public bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; } = 1;

    /// <summary>Seconds before the display may dim; -1 never.</summary>
    public int SleepTimeout { get; set; } = -2;

    public bool MultiTouchEnabled { get; set; } = true;

    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }

    public IReadOnlyList<string> OpenedUrls => openedUrls;

    public event Action? Quitting;

    public void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Error("Exception in a quit handler: " + e); }
    }

    /// <summary>
    /// Hands an http or https address to the system browser, without a shell in between; anything else is refused.
    /// Returns whether the address was accepted.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            Log.Warning("Refused to open a link that is not an http or https address: " + (url ?? "(none)"));
            return false;
        }
        var address = uri!.AbsoluteUri;
        openedUrls.Add(address);
        Log.Info("Opening link " + address);
        if (!launchBrowser) return true;
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
            if (OperatingSystem.IsWindows()) { psi.FileName = "rundll32.exe"; psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
            else if (OperatingSystem.IsMacOS()) psi.FileName = "open";
            else psi.FileName = "xdg-open";
            psi.ArgumentList.Add(address);
            using var p = Process.Start(psi);
        }
        catch (Exception e)
        {
            Log.Warning("Could not start the browser for " + address + ": " + e.Message);
        }
        return true;
    }

    public static bool IsWebAddress(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    public static SystemLanguage? ParseLanguage(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        return Enum.TryParse<SystemLanguage>(name.Trim(), ignoreCase: true, out var lang) && Enum.IsDefined(lang) ? lang : null;
    }

    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            var english = c.EnglishName;
            int paren = english.IndexOf(" (", StringComparison.Ordinal);
            if (paren > 0) english = english[..paren];
            if (english == "Norwegian Bokmål") english = "Norwegian";
            if (Enum.TryParse<SystemLanguage>(english, out var lang)) return lang;
            if (c.Parent == c) break;
        }
        return SystemLanguage.Unknown;
    }

    private static string TrimSeparator(string path)
    {
        if (path.Length > 1 && (path.EndsWith('/') || path.EndsWith('\\'))) return path.TrimEnd('/', '\\');
        return path;
    }

    internal void OnDispose() { }
}
