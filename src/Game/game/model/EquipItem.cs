namespace Game;

/// <summary>Base of the items that are worn: gear pieces, marks and skills.</summary>
public abstract class EquipItem : GameItem
{
    /// <summary>The wearer's serial; 0 when not worn.</summary>
    public long Owner { get; set; }

    public bool IsEquipped => Owner != 0;

    public override ItemSpecs ItemSpec => EquipSpec;

    public abstract EquipSpecs EquipSpec { get; }

    /// <summary>Nothing is checked: the server side has done that.</summary>
    public virtual void Equip(long owner) => Owner = owner;

    /// <summary>Frees the item and forgets its adverts.</summary>
    public virtual void Release()
    {
        Owner = 0;
        EquipSpec.Advertised(0);
    }

    public abstract class EquipFactor : ItemFactor
    {
        public int advertise;

        protected EquipFactor(long serial, int index, int level, int exp, int grade, int advertise)
            : base(serial, index, level, exp, grade)
        {
            this.advertise = advertise;
        }
    }

    public abstract class EquipSpecs : ItemSpecs
    {
        private readonly Crest.Time crest;

        protected EquipSpecs(EquipFactor factor)
            : base(factor)
        {
            Advertise = factor.advertise;
            crest = new Crest.Time(Crest.SubTypes.Fast, 0);
        }

        protected EquipSpecs(EquipSpecs other)
            : base(other)
        {
            Advertise = other.Advertise;
            ElementType = other.ElementType;
            crest = new Crest.Time(other.crest);
        }

        /// <summary>Adverts watched towards a free release.</summary>
        public int Advertise { get; private set; }

        /// <summary>Nothing assigns it: <c>None</c> for every item.</summary>
        public ElementTypes ElementType { get; protected set; }

        public Crest Crest => crest;

        /// <summary>The advert count a release reply reports; set, not added.</summary>
        public void Advertised(int advertise) => Advertise = advertise;
    }
}
