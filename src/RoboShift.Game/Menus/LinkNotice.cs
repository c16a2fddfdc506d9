using RoboShift.Engine.Core;
using RoboShift.Engine.Platform;
using RoboShift.Engine.UI;

namespace RoboShift.Game.Menus;

/// <summary>
/// Answers a link button (rate, more games, privacy, a promoted game) in the window: the page goes to the
/// player's browser, and a card shows its address with a button that copies it, for a machine where no browser
/// opened. The card shows whether or not one did, so a run plays the same on every machine.
/// </summary>
public sealed class LinkNotice : Behaviour
{
    public const string CopyLabel = "COPY";
    public const string CopiedLabel = "COPIED";

    public Text? Address;
    public Text? CopyButtonLabel;

    /// <summary>The address on the card now, or null while it is hidden.</summary>
    public string? Shown { get; private set; }

    /// <summary>Opens <paramref name="url"/> with the platform and shows the card with it.</summary>
    public void Open(string url)
    {
        Application.OpenURL(url);
        Shown = url;
        if (Address.Exists()) Address!.Value = url;
        if (CopyButtonLabel.Exists()) CopyButtonLabel!.Value = CopyLabel;
        GameObject.SetActive(true);
    }

    /// <summary>The COPY button: the address goes to the clipboard, and the button says it has.</summary>
    public void Copy()
    {
        if (Shown is null) return;
        Application.CopyText(Shown);
        if (CopyButtonLabel.Exists()) CopyButtonLabel!.Value = CopiedLabel;
    }

    public void Close()
    {
        Shown = null;
        GameObject.SetActive(false);
    }
}
