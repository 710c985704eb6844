namespace Game;

/// <summary>Hears the body motions of the combatants it manages (the stage).</summary>
public interface CharacterModelManager
{
    void MotionStart(CharacterModel model, SpineBodyMotion.Types type);

    void MotionFinish(CharacterModel model, SpineBodyMotion.Types type);
}
