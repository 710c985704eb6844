using Engine.Physics;

namespace Game;

/// <summary>Answers a combatant's searches for allies, enemies and contacts.</summary>
public interface CharacterPatternManager
{
    CharacterModel? FindNearestAllyModel(CharacterModel model);

    CharacterModel? FindNearestEnemyModel(CharacterModel model);

    CharacterModel[]? GetCollidedModels(CharacterModel model, BoxCollider collider);
}
