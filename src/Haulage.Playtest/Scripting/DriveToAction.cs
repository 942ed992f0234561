namespace Haulage.Playtest.Scripting;

/// <summary>
/// Drives the player's truck along the roads to the scene object of that name and stops there, working only
/// its on-screen pedals and steering; the actions after it wait until the truck has stopped at the object.
/// </summary>
/// <param name="Timeout">Seconds to keep driving before giving up on the rest of the sequence; null drives to the end of the run.</param>
public sealed record DriveToAction(string Where, ActionTiming Timing, string Target, double? Timeout) : ScriptAction(Where, Timing);
