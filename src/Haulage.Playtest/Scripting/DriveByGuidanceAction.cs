namespace Haulage.Playtest.Scripting;

/// <summary>
/// Drives the player's truck to the named checkpoint the way a player would: seeing only the screen (the
/// guidance arrow, the distance on the panel, the way on the minimap, the dashboard and the steering
/// slider) and pressing only W, S, A and D. The actions after it wait until the checkpoint has been reached.
/// </summary>
/// <param name="Timeout">Seconds to keep driving before giving up on the rest of the sequence; null drives to the end of the run.</param>
public sealed record DriveByGuidanceAction(string Where, ActionTiming Timing, string Target, double? Timeout) : ScriptAction(Where, Timing);
