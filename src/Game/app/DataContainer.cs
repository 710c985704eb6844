using System.Runtime.CompilerServices;

namespace App;

/// <summary>
/// One list of items per item type, made by a chain of factories. Every typed operation works on
/// the list keyed by the call's type argument, not by the item's own class.
/// </summary>
public abstract class DataContainer
{
    protected readonly List<DataClass.AFactory> factories = new();
    protected readonly Dictionary<Type, Container> containers = new();

    protected sealed class Container
    {
        public int capacity;
        public readonly List<DataClass> dataList = new();

        public Container(int capacity) => this.capacity = capacity;

        public Container(DataClass data)
        {
            dataList.Add(data);
        }

        public bool IsEmpty => dataList.Count <= 0;

        public bool IsFull => capacity > 0 && dataList.Count >= capacity;

        public bool IsOverflow => capacity > 0 && dataList.Count > capacity;

        /// <summary>-1 for an unlimited list.</summary>
        public int FreeSpace => capacity <= 0 ? -1 : Math.Max(capacity - dataList.Count, 0);
    }

    /// <summary>Registers a factory at the end of the chain; false when it is registered already.</summary>
    public bool Build(DataClass.AFactory factory)
    {
        if (factories.Contains(factory)) return false;
        factories.Add(factory);
        return true;
    }

    /// <summary>The first product of the chain, in registration order; not added anywhere.</summary>
    public DataClass? Create(DataClass.AFactor factor)
    {
        foreach (var factory in factories)
        {
            var product = factory.Create(factor);
            if (product is not null) return product;
        }
        return null;
    }

    public bool IsEmpty() => containers.Values.All(c => c.IsEmpty);

    public bool IsFull() => containers.Values.All(c => c.IsFull);

    public bool IsOverflow() => containers.Values.All(c => c.IsOverflow);

    public int GetFreeSpace() => containers.Values.Sum(c => c.FreeSpace);

    public int GetCapacity() => containers.Values.Sum(c => c.capacity);

    public int GetCount() => containers.Values.Sum(c => c.dataList.Count);

    // ---- typed ----

    private Container? ListOf<T>() => containers.GetValueOrDefault(typeof(T));

    public T? Create<T>(DataClass.AFactor factor) where T : DataClass => Create(factor) as T;

    /// <summary>Appends without a capacity or duplicate test.</summary>
    public void Add<T>(T data) where T : DataClass
    {
        var list = ListOf<T>();
        if (list is null) containers[typeof(T)] = new Container(data);
        else list.dataList.Add(data);
    }

    /// <summary>Removes the first occurrence of this very item.</summary>
    public bool Remove<T>(T data) where T : DataClass
    {
        var list = ListOf<T>();
        if (list is null) return false;
        var at = list.dataList.FindIndex(d => ReferenceEquals(d, data));
        if (at < 0) return false;
        list.dataList.RemoveAt(at);
        return true;
    }

    /// <summary>Empties the list of <typeparamref name="T"/> at once, keeping the list and its capacity, as removing each item would.</summary>
    public void Clear<T>() where T : DataClass => ListOf<T>()?.dataList.Clear();

    public T? Get<T>(int index) where T : DataClass
    {
        var list = ListOf<T>();
        return list is not null && index >= 0 && index < list.dataList.Count ? list.dataList[index] as T : null;
    }

    public T? First<T>() where T : DataClass
    {
        var list = ListOf<T>();
        return list is null || list.dataList.Count == 0 ? null : list.dataList[0] as T;
    }

    public T? Last<T>() where T : DataClass
    {
        var list = ListOf<T>();
        return list is null || list.dataList.Count == 0 ? null : list.dataList[^1] as T;
    }

    public T? FindBySerial<T>(long serial) where T : DataClass => Find<T>((DataClass d) => d.CompareBySerial(serial));

    public T? Find<T>(Predicate<DataClass> condition) where T : DataClass
    {
        var list = ListOf<T>();
        return list?.dataList.Find(condition) as T;
    }

    /// <summary>Preferred for lambdas: the list keyed by T only ever holds T.</summary>
    [OverloadResolutionPriority(1)]
    public T? Find<T>(Predicate<T> condition) where T : DataClass =>
        Find<T>((DataClass d) => d is T t && condition(t));

    /// <summary>A new list the caller owns; none when there is no list.</summary>
    public List<T>? FindAll<T>(Predicate<DataClass> condition) where T : DataClass
    {
        var list = ListOf<T>();
        if (list is null) return null;
        var found = new List<T>();
        foreach (var d in list.dataList)
        {
            if (condition(d) && d is T t) found.Add(t);
        }
        return found;
    }

    [OverloadResolutionPriority(1)]
    public List<T>? FindAll<T>(Predicate<T> condition) where T : DataClass =>
        FindAll<T>((DataClass d) => d is T t && condition(t));

    public int GetCount<T>() where T : DataClass => ListOf<T>()?.dataList.Count ?? 0;

    public int GetCapacity<T>() where T : DataClass => ListOf<T>()?.capacity ?? 0;

    public void SetCapacity<T>(int capacity) where T : DataClass
    {
        var list = ListOf<T>();
        if (list is null) containers[typeof(T)] = new Container(capacity);
        else list.capacity = capacity;
    }

    public int GetFreeSpace<T>() where T : DataClass => ListOf<T>()?.FreeSpace ?? 0;

    public bool IsEmpty<T>() where T : DataClass => ListOf<T>()?.IsEmpty ?? true;

    public bool IsFull<T>() where T : DataClass => ListOf<T>()?.IsFull ?? false;

    public bool IsOverflow<T>() where T : DataClass => ListOf<T>()?.IsOverflow ?? false;
}
