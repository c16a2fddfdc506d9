/*
 * Builds the menu's shared yes/no dialog and the notice that shows a link's address. BuildDialog
 * lays out the dialog, has BuildLinkNotice make the notice, and passes both to a PopUpManager
 * together with the home screen's four buttons, so the home screen must be built first. The
 * notice's two buttons are wired here, while the dialog's Yes and No are handed on without
 * listeners.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;
using RoboShift.Game.Menus;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Scenes;

public static partial class MainMenuScene
{
    private sealed record SharedDialog(GameObject Root, Button Yes, Button No, LinkNotice Links);

    /// <summary>The one yes/no dialog that RATE, MORE, PRIVACY and EXIT ask their question in.</summary>
    private static SharedDialog BuildDialog(Transform ui, HomeScreen home)
    {
        var popUps = UiFactory.CreateStretched("PopUps", ui).GameObject;
        popUps.GetComponent<RectTransform>()!.SizeDelta = Vector2.Zero;
        var dialog = Modal("Dialog", popUps.Transform);
        var card = Card("Card", dialog.Transform, new Vector2(620, 330));
        // Heading and question start empty because one dialog serves several buttons; PopUpManager
        // receives both labels.
        var heading = Label("Heading", card.Transform, Top, new Vector2(0, -46), new Vector2(580, 60), "", 40f, Gold, bold: true);
        var question = Label("Description", card.Transform, Center, new Vector2(0, 10), new Vector2(560, 100), "", 28f);
        var yes = Button("Yes", card.Transform, Bottom, new Vector2(-130, 62), new Vector2(220, 76), "YES", Green, UiIcon.Check);
        var no = Button("No", card.Transform, Bottom, new Vector2(130, 62), new Vector2(220, 76), "NO", Red, UiIcon.Cross);
        dialog.SetActive(false);
        // The notice hangs beside PopUps and not inside it, so hiding either one leaves the other
        // as it was.
        var links = BuildLinkNotice(ui);
        // The manager sits on the root, which stays active, and not on the dialog that was just
        // hidden.
        popUps.AddComponent<PopUpManager>(p =>
        {
            p.rateButton = home.Rate;
            p.moreButton = home.More;
            p.exitButton = home.Exit;
            p.privacyButton = home.Privacy;
            p.yes = yes;
            p.no = no;
            p.heading = heading;
            p.description = question;
            p.Links = links;
        });
        return new SharedDialog(popUps, yes, no, links);
    }

    /// <summary>The card a link button answers with: the page's address, to copy where no browser opened.</summary>
    private static LinkNotice BuildLinkNotice(Transform ui)
    {
        var modal = Modal("linkNotice", ui);
        var card = Card("Card", modal.Transform, new Vector2(780, 340), "OPENING THE PAGE");
        Label("Message", card.Transform, Center, new Vector2(0, 44), new Vector2(720, 50), "It opens in your browser. If no browser opened, copy the address:", 24f);
        var address = Label("Address", card.Transform, Center, new Vector2(0, -14), new Vector2(720, 46), "", 24f, Gold, bold: true);
        // The address is not known yet and may be too long for a label 720 wide.
        address.ShrinkToFit = true;
        var copy = Button("Copy", card.Transform, Bottom, new Vector2(-130, 58), new Vector2(220, 70), LinkNotice.CopyLabel, Blue);
        var ok = Button("OK", card.Transform, Bottom, new Vector2(130, 58), new Vector2(220, 70), "OK", Grey, UiIcon.Check);
        var notice = modal.AddComponent<LinkNotice>(n =>
        {
            n.Address = address;
            // Finds the button's caption by its child name; if there is no such child, the label
            // stays null and the build goes on.
            n.CopyButtonLabel = copy.Transform.Find("Text")?.GetComponent<Text>();
        });
        copy.OnClick.AddListener(notice.Copy);
        ok.OnClick.AddListener(notice.Close);
        modal.SetActive(false);
        return notice;
    }
}
