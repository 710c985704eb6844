/*
 * Gives a growth material its name, icon sprite and price, read once from its table row when Specs
 * is constructed.
 */
using App;
using Table;

namespace Game;

/// <summary>A growth material as an item: name, icon sprite and price. Nothing registers a factory for it, so nothing makes one yet.</summary>
public sealed class MaterialItem : GameItem
{
    public MaterialItem(Factor factor)
    {
        Spec = new Specs(factor);
    }

    public Specs Spec { get; set; }

    public override ItemSpecs ItemSpec => Spec;

    public sealed class Factor : ItemFactor
    {
        public Factor(long serial, int index, int level, int exp, int grade)
            : base(serial, index, level, exp, grade)
        {
        }
    }

    public sealed class Factory : DataClass.AFactory
    {
        public override DataClass? Create(DataClass.AFactor factor) => factor is Factor material ? new MaterialItem(material) : null;
    }

    public sealed class Specs : ItemSpecs
    {
        public Specs(Factor factor)
            : base(factor)
        {
            var row = Tables.GetDataByIndex<Quarn_R_Material_MaterialData>(factor.index);
            // Without a row the name and icon stay empty and the price 0, and no warning is logged
            // here.
            if (row is null) return;
            SetName(row.TranslationNo);
            // IconItem makes SetIconPath keep the sprite name as given; another type would turn it
            // into a content path.
            SetIconPath(Directory.Types.IconItem, row.Icon);
            Price = row.Price;
        }

        public int Price { get; private set; }
    }
}
