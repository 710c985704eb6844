using Table;

namespace Game;

/// <summary>A mark value-up step; the element it draws is added to the mark's attack.</summary>
public sealed class MarkValueGrow : MarkElementGrow
{
    public MarkValueGrow(Quarn_F_Mark_MarkValueUp row)
        : base(row)
    {
    }
}
