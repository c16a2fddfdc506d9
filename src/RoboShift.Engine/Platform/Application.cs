using RoboShift.Engine.Core;

namespace RoboShift.Engine.Platform;

/// <summary>Platform services: web addresses, the package identifier, the window's focus, quitting.</summary>
public static class Application
{
    public static string Identifier => Runtime.RequireCurrent().Options.Identifier;

    public static bool IsHeadless => Runtime.RequireCurrent().Options.Headless;

    /// <summary>Whether the game's window has the keyboard focus (always, in a run without a window).</summary>
    public static bool HasFocus => Runtime.RequireCurrent().Input.HasWindowFocus;

    /// <summary>True in the one frame in which the player switched away from the game's window.</summary>
    public static bool LostFocus => Runtime.RequireCurrent().Input.WindowFocusLost;

    /// <summary>
    /// Opens an absolute http or https address. Anything else (a file, a program, a relative path) is refused with a
    /// warning. Every opened address is recorded; a headless run opens nothing.
    /// </summary>
    public static void OpenURL(string url)
    {
        var runtime = Runtime.RequireCurrent();
        if (!IsWebAddress(url))
        {
            runtime.Log(LogLevel.Warning, $"Refused to open '{url}': only http and https addresses are opened.");
            return;
        }
        runtime.RecordOpenedUrl(url);
        runtime.UrlOpener?.Open(url);
    }

    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
        && url.IndexOfAny(new[] { '\n', '\r', '\0' }) < 0;

    /// <summary>Puts text on the desktop's clipboard (in the window; elsewhere it is only recorded).</summary>
    public static void CopyText(string text)
    {
        var runtime = Runtime.RequireCurrent();
        runtime.CopiedText = text;
        runtime.Clipboard?.SetText(text);
    }

    /// <summary>Asks the host to end the run after this frame (prefs are saved on the way out).</summary>
    public static void Quit() => Runtime.RequireCurrent().QuitRequested = true;
}
