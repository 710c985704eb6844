/*
 * Keeps the list of fighters standing in one zone and parents their nodes to it. Stages create
 * zones through Create, then add, remove and search models by way of this list.
 */
using App;
using Engine;

namespace Game;

/// <summary>One zone of the stage: the parent of the combatants that stand in it.</summary>
public sealed class ZoneObject : MonoObject
{
    public ZoneData Data = null!;
    private readonly List<CharacterModel> modelList = new();

    public static ZoneObject? Create(ZoneData data, Node parent)
    {
        var zone = AssetObject.NewComponent<ZoneObject>(parent);
        zone.Load(data);
        return zone;
    }

    public void Load(ZoneData data) => Data = data;

    public int ModelCount => modelList.Count;

    public CharacterModel? GetModel(int index) => index >= 0 && index < modelList.Count ? modelList[index] : null;

    /// <summary>
    /// A model already listed is refused with false and its parent is left alone, so the list holds
    /// no duplicates.
    /// </summary>
    public bool AddModel(CharacterModel model)
    {
        if (modelList.Contains(model)) return false;
        model.Node.SetParent(Node, keepWorldPose: false);
        modelList.Add(model);
        return true;
    }

    /// <summary>
    /// Only takes the model off the list; its node is neither destroyed nor given another parent.
    /// </summary>
    public bool RemoveModel(CharacterModel model) => modelList.Remove(model);

    /// <summary>
    /// When several models are touched by the target, the one added earliest wins.
    /// </summary>
    public CharacterModel? SearchModel(Node target)
    {
        foreach (var model in modelList)
        {
            if (model.Body.IsTouched(target)) return model;
        }
        return null;
    }
}
