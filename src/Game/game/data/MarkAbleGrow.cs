using Table;

namespace Game;

/// <summary>A mark able-up step; the element it draws is added to the mark's defence.</summary>
public sealed class MarkAbleGrow : MarkElementGrow
{
    public MarkAbleGrow(Quarn_F_Mark_MarkAbleUp row)
        : base(row)
    {
    }
}
