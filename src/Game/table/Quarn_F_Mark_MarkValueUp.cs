namespace Table;

/// <summary>The mark value-up steps, in order per socket.</summary>
public sealed class Quarn_F_Mark_MarkValueUp : MarkElementStepData
{
}
