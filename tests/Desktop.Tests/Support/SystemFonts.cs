/*
 * Holds the font paths and one library loaded from them. Reading Library runs the Require check,
 * loads the four fonts on the first read and hands that same instance to later reads.
 */
using Engine.Desktop.Text;

namespace Desktop.Tests.Support;

/// <summary>The fonts a Debian machine gets from fonts-nanum and fonts-dejavu-core.</summary>
public static class SystemFonts
{
    public const string NanumGothic = "/usr/share/fonts/truetype/nanum/NanumGothic.ttf";
    public const string NanumGothicBold = "/usr/share/fonts/truetype/nanum/NanumGothicBold.ttf";
    public const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string DejaVuSansBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>
    /// The platform is checked before the files, so another system gets the reason about Debian
    /// packages first and not just advice to install them.
    /// </summary>
    public static void Require()
    {
        if (!OperatingSystem.IsLinux()) Requirement.SkipWith("These font checks use the Debian font packages.");
        Requirement.Need(File.Exists(NanumGothic) && File.Exists(DejaVuSans), "The Korean and Latin fonts are missing: install fonts-nanum fonts-dejavu-core");
    }

    private static FontLibrary? library;

    public static FontLibrary Library
    {
        get
        {
            Require();
            return library ??= FontLibrary.Load(new FontChoice(DejaVuSans, DejaVuSansBold, NanumGothic, NanumGothicBold));
        }
    }
}
