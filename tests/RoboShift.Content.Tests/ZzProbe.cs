/*
 * Prints, for each of 20 levels, the sorted distances from the robot to the enemy cars three
 * frames after loading. It asserts nothing, so only an exception makes it fail.
 */
using RoboShift.Engine.Core;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.TestSupport;
using Xunit.Abstractions;
namespace RoboShift.Content.Tests;
public class ZzProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        for (int level = 0; level < 20; level++)
        {
            // A new game for each level with the same seed, disposed before the next one starts.
            using var game = TestGame.Create(GameScenes.Catalog, seed: 1, configure: new StartChoices { NoAds = true }.Configure);
            MainMenuManager.modeIndex = GameModes.Level; MainMenuManager.LevelNum = level;
            game.Host.LoadSceneNow("GamePlayBackUp"); game.Host.Step(3);
            var p = MainManager._Instance!.Robot.transform.position;
            var ds = GameObject.FindObjectsOfType<EnemyCar>().Select(c => System.Numerics.Vector3.Distance(c.transform.position, p)).OrderBy(d => d).ToList();
            // Whole metres; a level without cars prints an empty list.
            output.WriteLine($"level {level + 1}: cars at {string.Join(", ", ds.Select(d => d.ToString("0")))}");
        }
    }
}
