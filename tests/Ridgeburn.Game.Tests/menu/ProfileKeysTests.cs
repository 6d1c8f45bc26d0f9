/*
 * Pins down the exact spelling of the profile's keys. Saved values are found again by these
 * strings, so a changed spelling would make existing progress read as absent. The tests compare
 * composed keys with literal text, repeat one under another culture, and keep the selected level
 * apart from the unlock flags.
 */
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Tests.Menu;

public class ProfileKeysTests
{
    /// <summary>
    /// Numbers follow in argument order: (3, 2) gives "32" and (2, 1) gives "21". The 12 shows that
    /// two digits pass unchanged.
    /// </summary>
    public static TheoryData<string, string> ComposedKeys => new()
    {
        { ProfileKeys.Level(0), "level0" },
        { ProfileKeys.Level(6), "level6" },
        { ProfileKeys.LevelStar(3), "levelstar3" },
        { ProfileKeys.Motor(3), "Motor3" },
        { ProfileKeys.MotorUpdateHiz(3, 2), "MotorUpdateHiz32" },
        { ProfileKeys.MotorUpdateHizlanma(2, 1), "MotorUpdateHizlanma21" },
        { ProfileKeys.MotorUpdateFren(0, 0), "MotorUpdateFren00" },
        { ProfileKeys.MotorUpdateHava(1, 2), "MotorUpdateHava12" },
        { ProfileKeys.AdamSatin(1), "adamsatin1" },
        { ProfileKeys.AdamSatin(12), "adamsatin12" },
        { ProfileKeys.KaskSatin(1), "kasksatin1" },
    };

    [Theory]
    [MemberData(nameof(ComposedKeys))]
    public void Composed_keys_append_the_numbers_without_padding_or_separators(string composed, string expected) =>
        Assert.Equal(expected, composed);

    [Fact]
    public void Composed_keys_do_not_depend_on_the_culture()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // A culture whose native digits are not ASCII.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            Assert.Equal("MotorUpdateHiz32", ProfileKeys.MotorUpdateHiz(3, 2));
        }
        finally
        {
            // Restored even when the assertion fails, so that later code on this thread does not
            // run under the changed culture.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_level_to_race_and_the_unlock_flags_are_different_keys()
    {
        Assert.Equal("Level", ProfileKeys.SelectedLevel);
        // "Level" and "level0" differ in the number and in the capital letter.
        Assert.NotEqual(ProfileKeys.SelectedLevel, ProfileKeys.Level(0));
    }
}
