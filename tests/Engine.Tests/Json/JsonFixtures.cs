/*
 * Supplies the record types that the JSON tests write, read and compare. Most are plain field
 * holders; a few carry behaviour that leaves a trace, so a test can tell whether a constructor
 * ran. Those traces are static counters, shared by the whole test run, so a test has to compare
 * values before and after and not expect fixed numbers. Declaration order matters too, because
 * tests compare written text in which keys follow it.
 */
using Engine.Json;

namespace Engine.Tests.Json;

/// <summary>Small records shaped like the game's: a numbered base, an owned layer, concrete items.</summary>
public static class JsonFixtures
{
    /// <summary>Counts serials drawn by constructors, so tests see whether a read ran one.</summary>
    public static long Drawn;

    /// <summary>
    /// Values follow position, so Fire is 1 and Ice is 2. Expected texts hold these numbers, and
    /// reordering the members would break them.
    /// </summary>
    public enum Element
    {
        None,
        Fire,
        Ice,
    }

    public enum Tiny : byte
    {
        Low = 1,
        High = 250,
    }

    public enum Wide : long
    {
        Far = long.MaxValue,
    }

    public abstract class Numbered
    {
        public long serial;

        protected Numbered()
        {
            // Inside a read no number is drawn: serial comes from the text, or stays 0 when the
            // key is missing.
            if (!JsonRecords.IsReading) serial = Interlocked.Increment(ref Drawn);
        }
    }

    public abstract class Owned : Numbered
    {
        public long owner;
        public int advertise;
    }

    public sealed class Gem : Owned
    {
        /// <summary>
        /// Static, so it is no part of a record's text; a "Keyword" key must leave it alone.
        /// </summary>
        public static string Keyword = "gem";
        public int index;
        /// <summary>
        /// Starts at 1 and not 0, so a missing key shows whether the initializer ran.
        /// </summary>
        public int grade = 1;
        public List<Element> attackElements = new();

        public string Name => $"Gem {index}";
    }

    public sealed class Blade : Owned
    {
        public int index;
        public int level = 1;
        public List<Gem> gems = new();
        public List<Element>? elements;
        public string? title;
    }

    public struct Point
    {
        public float x;
        public float y;
    }

    public sealed class AllKinds
    {
        public bool flag;
        public sbyte tinySigned;
        public byte tiny;
        public short small;
        public ushort smallUnsigned;
        public int number;
        public uint numberUnsigned;
        public long big;
        public ulong bigUnsigned;
        public float single;
        public double wide;
        public char letter;
        public string? text;
        public Element element;
        public Tiny tinyEnum;
        public Wide wideEnum;
        public int? maybe;
        public byte[]? bytes;
        public int[]? numbers;
        public List<long>? serials;
        public List<string?>? texts;
        public List<Gem>? gems;
        public Gem[]? gemArray;
        public Point point;
        public Point? maybePoint;
        public List<List<int>>? grid;
        public Gem? gem;
    }

    /// <summary>A message-like record without a parameterless constructor.</summary>
    public sealed class Reply
    {
        /// <summary>
        /// Each run of the constructor raises this by one, which is how a test notices that a read
        /// ran it.
        /// </summary>
        public static int CurrentSession = 41;
        public int session;
        public int error;
        public List<int>? ableElements;

        public Reply(int error)
        {
            session = CurrentSession;
            this.error = error;
            CurrentSession++;
        }
    }

    /// <summary>Holds records the way a save does: once in a list, again inside their holders.</summary>
    public sealed class Armoury
    {
        /// <summary>
        /// Declared by the base type, so a Gem held here is written with only serial, owner and
        /// advertise.
        /// </summary>
        public Owned? held;
        public List<Blade> blades = new();
        public List<Gem> gems = new();
    }

    public sealed class Link
    {
        public int value;
        public Link? next;
    }

    public sealed class Wrapper<T>
    {
        public T[]? array;
    }

    public sealed class WithDictionary
    {
        public Dictionary<string, int> map = new();
    }

    public sealed class WithObject
    {
        public object? anything;
    }

    public sealed class WithDate
    {
        public DateTime when;
    }

    public sealed class WithGrid
    {
        /// <summary>
        /// A rectangular array, which is a different type from an array of arrays.
        /// </summary>
        public int[,]? cells;
    }
}
