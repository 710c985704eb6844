namespace Game;

/// <summary>The chat window's listener: it has nothing to report, and none is ever set.</summary>
public interface ChattingUIManager
{
}
