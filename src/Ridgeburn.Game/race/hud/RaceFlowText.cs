namespace Ridgeburn.Rally.Race;

/// <summary>
/// Player-facing words the race HUD adds for the desktop: the time-up result, the retry and
/// next-level buttons, the wrong-way warning, the crystal message and the crash counter's label.
/// The HUD is built with these; the language file's texts replace them when it comes on.
/// </summary>
public static class RaceFlowText
{
    public const string FinishTitle = "FINISH";
    public const string NoPlace = "-";
    public const string NoLap = "--:--";
    public const string Retry = "RETRY";
    public const string NextLevel = "NEXT LEVEL";
    public const string Replay = "REPLAY";
    public const string WrongWay = "WRONG WAY";
    public const string CrystalNeeded = "A crystal is needed";
    public const string CrashesLabel = "CRASHES";
}
