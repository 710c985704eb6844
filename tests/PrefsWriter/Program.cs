using Engine.Persistence;

namespace PrefsWriter;

/// <summary>
/// Writes large preference values in a loop until it is killed. The kill test starts it, kills
/// it at random moments and checks that the file always holds the old or the new value.
/// Prints "ready N" once the store is open, then each counter value once its write returned.
/// </summary>
public static class Program
{
    public const string CounterKey = "counter";
    public const string ValueKey = "big";

    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: PrefsWriter FOLDER [VALUE-CHARACTERS]");
            return 2;
        }
        var size = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 256 * 1024;
        var store = new FilePreferenceStore(args[0]);
        if (store.Problem is not null)
        {
            Console.Error.WriteLine(store.Problem);
            return 3;
        }
        var n = store.GetInt(CounterKey);
        Console.WriteLine($"ready {n}");
        while (true)
        {
            n++;
            var value = Value(n, size);
            var counter = n;
            store.Change(b => b.SetString(ValueKey, value).SetInt(CounterKey, counter));
            if (store.Problem is not null)
            {
                Console.Error.WriteLine(store.Problem);
                return 4;
            }
            Console.WriteLine(counter);
        }
    }

    /// <summary>The value written with counter <paramref name="n"/>: different for every n, with multi-byte text in it.</summary>
    public static string Value(int n, int size)
    {
        var head = $"{n}:";
        var fill = "용사" + (char)('a' + n % 26) + "\"\\";
        var text = new System.Text.StringBuilder(size + fill.Length);
        text.Append(head);
        while (text.Length < size) text.Append(fill);
        return text.ToString();
    }
}
