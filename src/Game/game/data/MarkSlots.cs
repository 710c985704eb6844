namespace Game;

/// <summary>The five mark sockets a mark can fit.</summary>
public enum MarkSlots
{
    Slot1 = 1,
    Slot2 = 2,
    Slot3 = 3,
    Slot4 = 4,
    Slot5 = 5,
}
