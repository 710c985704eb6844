using App;

namespace Game;

/// <summary>Base of every battle object made from an item: combatants and their skills.</summary>
public abstract class ItemModel : MonoObject
{
    public abstract GameItem DataItem { get; }

    /// <summary>Makes models of the items it knows; none for any other item.</summary>
    public abstract class AFactory
    {
        public abstract ItemModel? Create(GameItem item);

        public abstract TItemModel? Create<TItemModel>(GameItem item) where TItemModel : ItemModel, new();
    }
}
