namespace App;

/// <summary>
/// Base of every item the player owns. The serial says where it came from: above 0 the server
/// side issued it, below 0 the client made it, 0 means no valid item.
/// </summary>
public abstract class DataClass
{
    public abstract Specifications Specification { get; }

    public virtual bool CompareBySerial(long serial) => Specification.Serial == serial;

    public virtual bool CompareByIndex(int index) => Specification.Index == index;

    public virtual bool CompareByLevel(int level) => Specification.Level == level;

    public virtual bool Verify() => Specification.Serial != 0;

    public virtual bool IsLocal() => Specification.Serial < 0;

    public virtual bool IsNetwork() => Specification.Serial > 0;

    /// <summary>Serial, table index and level of one item.</summary>
    public abstract class Specifications
    {
        protected Specifications(AFactor factor)
        {
            Serial = factor.serial;
            Index = factor.index;
            Level = factor.level;
        }

        /// <summary>A copy is always local: it draws a fresh client serial.</summary>
        protected Specifications(Specifications other)
        {
            Serial = AFactory.Serial.Local;
            Index = other.Index;
            Level = other.Level;
        }

        public long Serial { get; set; }

        public int Index { get; set; }

        public int Level { get; set; }

        public virtual bool ChangeIndex(int index)
        {
            Index = index;
            return true;
        }

        public virtual bool ChangeLevel(int level)
        {
            Level = level;
            return true;
        }
    }

    /// <summary>What a factory makes an item from.</summary>
    public abstract class AFactor
    {
        public long serial;
        public int index;
        public int level;

        protected AFactor(long serial, int index, int level)
        {
            this.serial = serial;
            this.index = index;
            this.level = level;
        }
    }

    /// <summary>Makes items of one kind; declines (none) a factor of another kind.</summary>
    public abstract class AFactory
    {
        public abstract DataClass? Create(AFactor factor);

        /// <summary>The run's serial counters; neither is stored.</summary>
        public static class Serial
        {
            private static long local;
            private static long dummy;

            static Serial()
            {
                StaticState.Register(() =>
                {
                    local = 0;
                    dummy = 0;
                });
            }

            /// <summary>The next client serial: -1, -2, -3, …</summary>
            public static long Local => --local;

            /// <summary>The next reward serial of this run: 1, 2, 3, …</summary>
            public static long Dummy => ++dummy;
        }
    }
}
