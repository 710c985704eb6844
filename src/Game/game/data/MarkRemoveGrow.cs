using Table;

namespace Game;

/// <summary>The release price of a mark of one grade.</summary>
public sealed class MarkRemoveGrow : RemoveGrow
{
    public MarkRemoveGrow(Quarn_F_Mark_MarkRemove row)
        : base(row)
    {
    }
}
