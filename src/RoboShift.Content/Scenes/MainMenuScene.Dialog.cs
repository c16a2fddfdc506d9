using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;
using RoboShift.Game.Menus;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Scenes;

public static partial class MainMenuScene
{
    private sealed record SharedDialog(GameObject Root, Button Yes, Button No);

    /// <summary>The one yes/no dialog that RATE, MORE, PRIVACY and EXIT ask their question in.</summary>
    private static SharedDialog BuildDialog(Transform ui, HomeScreen home)
    {
        var popUps = UiFactory.CreateStretched("PopUps", ui).gameObject;
        popUps.GetComponent<RectTransform>()!.sizeDelta = Vector2.Zero;
        var dialog = Modal("Dialog", popUps.transform);
        var card = Card("Card", dialog.transform, new Vector2(620, 330));
        var heading = Label("Heading", card.transform, Top, new Vector2(0, -46), new Vector2(580, 60), "", 40f, Gold, bold: true);
        var question = Label("Description", card.transform, Center, new Vector2(0, 10), new Vector2(560, 100), "", 28f);
        var yes = Button("Yes", card.transform, Bottom, new Vector2(-130, 62), new Vector2(220, 76), "YES", Green, UiIcon.Check);
        var no = Button("No", card.transform, Bottom, new Vector2(130, 62), new Vector2(220, 76), "NO", Red, UiIcon.Cross);
        dialog.SetActive(false);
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
        });
        return new SharedDialog(popUps, yes, no);
    }
}
