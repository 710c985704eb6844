namespace Tool;

/// <summary>The owner of a viewer body: told of each event of the playing motion and of the play's end.</summary>
public interface ModelObjectManager
{
    void ModelEvent(Game.EventData e);

    void ModelEventEnd();
}
