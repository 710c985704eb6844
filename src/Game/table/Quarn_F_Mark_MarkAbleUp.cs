namespace Table;

/// <summary>The mark able-up steps, in order per socket.</summary>
public sealed class Quarn_F_Mark_MarkAbleUp : MarkElementStepData
{
}
