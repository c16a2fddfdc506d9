using System.Numerics;
using RoboShift.Content.Replays;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.Scenes;
using RoboShift.Engine.UI;
using RoboShift.Game.State;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Scenes;

/// <summary>The menu's REPLAYS page, a scene of its own: the list of recorded runs and the way back to the menu.</summary>
public static class ReplaysScene
{
    public const string Name = "Replays";

    public static void Build()
    {
        var canvas = UiFactory.CreateCanvas("ReplaysCanvas");
        var ui = canvas.Transform;
        UiFactory.AddImage(UiFactory.CreateStretched("Backdrop", ui), new Color(0.07f, 0.09f, 0.15f));
        Label("Title", ui, Top, new Vector2(0, -60), new Vector2(600, 70), "REPLAYS", 52f, Gold, bold: true);
        Label("Hint", ui, Top, new Vector2(0, -112), new Vector2(1000, 34),
            $"Every level, jet level and mission you play is recorded. The last {ReplayLibrary.Kept} stay; KEEP saves one for good.", 22f,
            new Color(0.75f, 0.8f, 0.9f));
        var back = Button("BackButton", ui, TopLeft, new Vector2(90, -60), new Vector2(120, 70), "", Grey, UiIcon.ArrowLeft);
        back.OnClick.AddListener(() => SceneManager.LoadScene(SceneNames.MainMenu));

        var list = UiFactory.CreateRect("List", ui, Top, new Vector2(0, -380), new Vector2(1000, 480));
        var empty = Label("Empty", ui, Center, new Vector2(0, 0), new Vector2(900, 100),
            "No replays yet. Play a level, a jet level or a mission, and it is kept here to watch again.", 28f);
        // The banner takes the bottom middle: the page arrows stand either side of it and the page number above it,
        // below the last row.
        var previous = Button("PreviousButton", ui, Bottom, new Vector2(-330, 60), new Vector2(150, 64), "", Blue, UiIcon.ArrowLeft);
        var next = Button("NextButton", ui, Bottom, new Vector2(330, 60), new Vector2(150, 64), "", Blue, UiIcon.ArrowRight);
        var pageLabel = Label("PageLabel", ui, Bottom, new Vector2(0, 84), new Vector2(220, 44), "", 24f);
        new GameObject("ReplaysPage").AddComponent<ReplaysPage>(p =>
        {
            p.List = list;
            p.EmptyLabel = empty;
            p.PageLabel = pageLabel;
            p.Previous = previous;
            p.Next = next;
        });
    }
}
