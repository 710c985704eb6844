namespace Table;

/// <summary>One language text.</summary>
public sealed class Quarn_N_Language_StageLocal : LanguageData
{
}
