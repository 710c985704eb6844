using System.Globalization;
using App;
using Engine.Rendering;
using Table;

namespace Game;

/// <summary>
/// Text id to Korean and English text, read once from the thirteen language tables. Korean devices
/// get Korean, every other language English. The first row read for an id wins, across the files
/// and within one.
/// </summary>
public sealed class Localization : StaticObject<Localization>
{
    public const string KoreanLanguage = "ko";

    private readonly Dictionary<int, Texts> localization = new();

    /// <summary>One id's two texts.</summary>
    private readonly record struct Texts(string? Ko, string? En);

    /// <summary>Reads the tables in their fixed order; a missing file is skipped.</summary>
    public static void Initialize()
    {
        var service = Instance;
        service.Read<Quarn_N_Language_AccessTerms>();
        service.Read<Quarn_N_Language_CrestLocal>();
        service.Read<Quarn_N_Language_EtcLocal>();
        service.Read<Quarn_N_Language_GearLocal>();
        service.Read<Quarn_N_Language_HeroLocal>();
        service.Read<Quarn_N_Language_InfoTextLocal>();
        service.Read<Quarn_N_Language_MarkLocal>();
        service.Read<Quarn_N_Language_MaterialExplanationLocal>();
        service.Read<Quarn_N_Language_MaterialLocal>();
        service.Read<Quarn_N_Language_PopUpLocal>();
        service.Read<Quarn_N_Language_SkillLocal>();
        service.Read<Quarn_N_Language_StageLocal>();
        service.Read<Quarn_N_Language_EtcExplanationLocal>();
    }

    /// <summary>Whether the device asks for Korean; every other language reads English.</summary>
    public static bool IsKorean => Runtime.World.Platform.SystemLanguage == KoreanLanguage;

    /// <summary>The text in the device's language; none for an id without an entry.</summary>
    public static string? GetText(int index)
    {
        if (!Verify() || !Instance.localization.TryGetValue(index, out var texts)) return null;
        return IsKorean ? texts.Ko : texts.En;
    }

    /// <summary>The text formatted with the arguments (placeholder 0 is the first); none when it cannot be formatted.</summary>
    public static string? GetText(int index, object?[] args)
    {
        var text = GetText(index);
        if (text is null) return null;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>There is no table of localised images.</summary>
    public static Sprite? GetSprite(int index) => null;

    /// <summary>How many ids have texts.</summary>
    public static int Count => Verify() ? Instance.localization.Count : 0;

    private void Read<TRow>() where TRow : LanguageData
    {
        var rows = JsonData.LoadArrayFromFile<TRow>(Tables.PathOf(typeof(TRow)));
        if (rows is null) return;
        foreach (var row in rows)
        {
            if (row is null) continue;
            localization.TryAdd(row.Index, new Texts(row.Ko, row.En));
        }
    }
}
