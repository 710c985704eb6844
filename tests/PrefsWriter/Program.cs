using Engine.Persistence;

namespace PrefsWriter;

/// <summary>
/// Changes large preference values in a loop until it is killed, as the game does: the changes go
/// to the store's background writer, and every fourth one waits until it is on the disk, as an
/// offline reply does. The kill test kills it at random moments and checks that the file is whole.
/// Prints "ready N" once the store is open, "change N" before change N is made and "stored N"
/// once change N is on the disk. It takes its folder first and hands the hold to its store, as the
/// game does; where QUARNHOLD_START_STAGES names a file it writes there, as the game does, "take"
/// before the take, "held" once it holds the folder and "writing" once its store has read it.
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
        var stages = Environment.GetEnvironmentVariable("QUARNHOLD_START_STAGES") is { Length: > 0 } named ? named : null;
        void Mark(string stage)
        {
            if (stages is not null) File.AppendAllText(stages, stage + "\n");
        }
        FilePreferenceStore store;
        try
        {
            Mark("take");
            var hold = DataFolderHold.Take(args[0]);
            Mark("held");
            store = new FilePreferenceStore(hold);
        }
        catch (DataFolderInUseException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return DataFolderInUseException.ExitCode;
        }
        catch (DataFolderUnusableException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
        if (store.Problem is not null)
        {
            Console.Error.WriteLine(store.Problem);
            return 3;
        }
        var n = store.GetInt(CounterKey);
        Mark("writing");
        Console.WriteLine($"ready {n}");
        while (true)
        {
            n++;
            var value = Value(n, size);
            var counter = n;
            Console.WriteLine($"change {counter}");
            store.Change(b => b.SetString(ValueKey, value).SetInt(CounterKey, counter));
            if (counter % 4 == 0)
            {
                store.WaitStored(store.Committed);
                if (store.Problem is not null)
                {
                    Console.Error.WriteLine(store.Problem);
                    return 4;
                }
                Console.WriteLine($"stored {counter}");
            }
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
