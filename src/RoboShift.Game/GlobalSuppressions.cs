using System.Diagnostics.CodeAnalysis;

// Private members that nothing calls in code because they are called by name: the build fails on other unused
// private members (IDE0051), so each of these is listed here, aimed at that member alone.
[assembly: SuppressMessage("CodeQuality", "IDE0051", Scope = "member", Target = "~M:RoboShift.Game.Gameplay.MainManager.HideSecondObj", Justification = "Called by name by the scene's buttons and animation events.")]
[assembly: SuppressMessage("CodeQuality", "IDE0051", Scope = "member", Target = "~M:RoboShift.Game.Gameplay.MainManager.Hide~System.Collections.IEnumerator", Justification = "A routine the scene starts by name (the cover lifted when play begins).")]
