namespace Table;

/// <summary>Mark release prices per grade.</summary>
public sealed class Quarn_F_Mark_MarkRemove : ReleaseData
{
}
