/*
 * Turns items into battle models by asking a list of factories until one answers. Awake registers
 * the hero, enemy and active-skill factories, and Build accepts more at run time. Models created
 * with keep set are marked to survive scene changes and remembered here, so Clear has to be called
 * to get rid of them.
 */
using App;
using Engine;

namespace Game;

/// <summary>The registry of model factories, asked in registration order.</summary>
public sealed class ItemModeler : SingleObject<ItemModeler>
{
    private readonly List<ItemModel.AFactory> factories = new();
    private readonly Dictionary<string, List<Node>> gameObjects = new();
    private readonly List<ItemModel> itemModels = new();

    protected override void Awake()
    {
        base.Awake();
        Build(new HeroModel.Factory());
        Build(new EnemyModel.Factory());
        Build(new ActiveSkillModel.Factory());
    }

    public bool Build(ItemModel.AFactory factory)
    {
        // One factory per concrete type: a second instance of a registered type is refused with
        // false, and the first one stays in place.
        if (factories.Exists(f => f.GetType() == factory.GetType())) return false;
        factories.Add(factory);
        return true;
    }

    public ItemModel? Create(GameItem item, bool keep)
    {
        foreach (var factory in factories)
        {
            var model = factory.Create(item);
            // Null means the factory does not know the item, so the next is asked; if every
            // factory declines, the caller gets null.
            if (model is null) continue;
            Keep(model, keep);
            return model;
        }
        return null;
    }

    public TItemModel? Create<TItemModel>(GameItem item, bool keep) where TItemModel : ItemModel, new()
    {
        foreach (var factory in factories)
        {
            var model = factory.Create<TItemModel>(item);
            if (model is null) continue;
            Keep(model, keep);
            return model;
        }
        return null;
    }

    public void Clear()
    {
        foreach (var list in gameObjects.Values)
        {
            foreach (var node in list) AssetObject.Destroy(node);
        }
        foreach (var model in itemModels)
        {
            // A kept model may already have been destroyed elsewhere, hence the check before
            // destroying it.
            if (model.Exists()) model.Destroy();
        }
        gameObjects.Clear();
        itemModels.Clear();
    }

    private void Keep(ItemModel model, bool keep)
    {
        if (!keep) return;
        model.DontDestroyOnLoad();
        itemModels.Add(model);
    }
}
