namespace Ridgeburn.Rally.Content.Tutorial;

/// <summary>
/// The panels' texts in English, under the names of the language file's tutorial texts; the
/// elements that show them carry the same names, so the language loader can fill them.
/// </summary>
public static class TutorialTexts
{
    public static readonly IReadOnlyList<string> Steps =
    [
        "Welcome to the riding school! Each panel shows the button to press, with its key and pad button. Stay on the dirt road.",
        "Hold GAS to ride forward. Keep it held for three seconds in all.",
        "Now hold BRAKE until the motorbike stands still.",
        "Steer with the arrows and ride on to the orange banner.",
        "Take the jump and ride to the next banner. In the air, lean back to lift the front wheel and forward to bring it down.",
        "Tap NITRO for three seconds of extra power. In the riding school it costs nothing.",
        "Stop, switch on REVERSE and hold GAS to roll backwards.",
        "SLOW slows time down for three seconds: handy before a big jump. Free here too.",
        "CAM switches between the chase view and the rider's own view.",
        "II pauses the ride. From the pause menu you can go back to the main menu.",
        "Ride through every checkpoint gate. Skip one and you are put back at the last gate you passed.",
        "After a fall you are back on the motorbike at the last gate in two seconds. The heart counts the falls a race allows.",
        "Beat the star time on the clock to earn a star for the track.",
        "Races pay money and crystals. Spend them in the garage on motorbikes, upgrades, suits and helmets.",
        "The key map lists every key and pad button. Open it at any time with the key shown here.",
        "You are ready! Pick a track in the menu and ride your first lap.",
    ];

    public const string Understand = "GOT IT";

    public const string Ready = "READY";

    /// <summary>The element name of step <paramref name="step"/>'s text: "tut1" to "tut16".</summary>
    public static string StepName(int step) => "tut" + step.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The element names of the close buttons' texts, in the order the panels use them.</summary>
    public static readonly IReadOnlyList<string> UnderstandNames = ["understand", "understand1", "understand2", "understand3", "understand4"];

    public const string ReadyName = "ready";
}
