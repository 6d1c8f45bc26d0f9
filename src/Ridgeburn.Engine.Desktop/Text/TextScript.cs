namespace Ridgeburn.Engine.Desktop.Text;

/// <summary>The writing systems the game's languages need, each with its own font.</summary>
public enum TextScript
{
    /// <summary>Spaces, digits and punctuation: they take the script of their neighbours.</summary>
    Common,
    Latin,
    Cyrillic,
    Arabic,
    Han,
}

public static class TextScripts
{
    public static TextScript Of(int codepoint) => codepoint switch
    {
        >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0x08A0 and <= 0x08FF
            or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF => TextScript.Arabic,
        >= 0x0400 and <= 0x052F or >= 0x1C80 and <= 0x1C8F or >= 0x2DE0 and <= 0x2DFF
            or >= 0xA640 and <= 0xA69F => TextScript.Cyrillic,
        >= 0x2E80 and <= 0x2FDF or >= 0x3040 and <= 0x30FF or >= 0x3100 and <= 0x312F
            or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FA1F => TextScript.Han,
        // CJK punctuation (、。「」) belongs with the Han font, which draws it full width.
        >= 0x3000 and <= 0x303F => TextScript.Han,
        >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= 0x00C0 and <= 0x024F and not 0x00D7 and not 0x00F7
            or >= 0x1E00 and <= 0x1EFF => TextScript.Latin,
        _ => TextScript.Common,
    };

    /// <summary>The fontconfig language that asks for this script, and a few letters it must draw.</summary>
    internal static (string Lang, string Probe) FontQuery(TextScript script) => script switch
    {
        TextScript.Cyrillic => ("ru", "ЖжЩщЁё"),
        TextScript.Arabic => ("ar", "عربي"),
        TextScript.Han => ("zh-cn", "中文简体"),
        // Turkish asks for the most of Latin: dotless and dotted i, ğ, ş.
        _ => ("tr", "AzğşıİÇçéßñãõ"),
    };
}
