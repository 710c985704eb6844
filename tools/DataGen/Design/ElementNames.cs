/*
 * Gives English and Korean display names by element, with stone names built from the adjectives so
 * that both stay in step.
 */
namespace DataGen;

/// <summary>How each element is named in skills, stones and statuses.</summary>
internal static class ElementNames
{
    /// <summary>
    /// An element outside the list gets the neutral pair instead of an exception.
    /// </summary>
    public static (string En, string Ko) Adjective(El element) => element switch
    {
        El.Fire => ("Flame", "화염"),
        El.Water => ("Frost", "서리"),
        El.Electric => ("Volt", "전격"),
        El.Blood => ("Crimson", "선혈"),
        El.Dark => ("Shadow", "암흑"),
        El.Light => ("Radiant", "광휘"),
        El.Recovery => ("Vital", "생명"),
        El.Poison => ("Venom", "맹독"),
        El.Space => ("Void", "공허"),
        El.Wind => ("Gale", "질풍"),
        _ => ("Neutral", "무속성"),
    };

    /// <summary>
    /// Fire gives "Flame Stone" and "화염석"; the Korean suffix joins without a space.
    /// </summary>
    public static (string En, string Ko) Stone(El element)
    {
        var (en, ko) = Adjective(element);
        return (en + " Stone", ko + "석");
    }
}
