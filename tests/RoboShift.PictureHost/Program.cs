using RoboShift.Content;
using RoboShift.Desktop;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Scenes;

// The game's window run with pieces of its scene taken out before the first frame: the picture tests use it to show
// that a reference picture catches a missing piece (an icon, a label). It lives with the tests, so no player can take
// a piece out of the game. Usage: RoboShift.PictureHost [--hide OBJECT/PATH]... GAME OPTIONS
var hidden = new List<string>();
int at = 0;
while (at + 1 < args.Length && args[at] == "--hide")
{
    hidden.Add(args[at + 1]);
    at += 2;
}
var launch = LaunchOptions.Parse(args[at..], DesktopOptions.OptionSets);
var catalog = new SceneCatalog();
foreach (var scene in GameScenes.Catalog.Scenes) catalog.Add(scene.Name, () => Hiding(scene.BuildSteps(), hidden));
return DesktopRunner.Run(launch, catalog, Console.Error);

// The scene's own build, then each path taken out; a path that names nothing fails the run (the test would prove nothing).
static IEnumerable<float> Hiding(IEnumerable<float> build, List<string> hidden)
{
    foreach (float progress in build) yield return progress;
    foreach (string path in hidden)
    {
        var piece = GameObject.Find(path) ?? throw new InvalidOperationException($"nothing at '{path}' to hide");
        piece.SetActive(false);
    }
}
